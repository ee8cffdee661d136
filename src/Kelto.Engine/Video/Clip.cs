using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Video;

/// <summary>One slide of a clip: shown for its seconds, a background colour, an optional picture fitted inside (whole pixels of it), and a caption along the bottom.</summary>
[SharedByCopies]
public sealed class ClipSlide
{
    public float Seconds { get; set; } = 1f;
    public Color Background { get; set; } = Color.Black;
    public Texture? Picture { get; set; }
    /// <summary>The part of <see cref="Picture"/> shown (left, top, right, bottom in 0..1; all of it by default), for a sprite on a shared atlas.</summary>
    public Vector4 PictureUv { get; set; } = new(0f, 0f, 1f, 1f);
    /// <summary>A sprite named by the clip's file; the scene that plays the clip looks it up and sets <see cref="Picture"/>.</summary>
    public string PictureName { get; set; } = "";
    public string Caption { get; set; } = "";
    public Color CaptionColor { get; set; } = Color.White;
    /// <summary>Caption size in the clip's pixels.</summary>
    public int CaptionSize { get; set; } = 36;
}

/// <summary>
/// A cutscene clip: our own timed sequence of slides instead of a video file. It has a name and a
/// size in pixels, a frame rate that numbers its frames, how many engine frames preparing it takes,
/// and an optional sound event played alongside it.
/// </summary>
[SharedByCopies]
public sealed class Clip
{
    public const int DefaultPrepareFrames = 2;

    public Clip(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float FrameRate { get; set; } = 30f;
    /// <summary>Engine frames between asking to prepare and being prepared.</summary>
    public int PrepareFrames { get; set; } = DefaultPrepareFrames;
    /// <summary>The sound event played with the clip ("event:/…"), empty for none.</summary>
    public string AudioEvent { get; set; } = "";
    public List<ClipSlide> Slides { get; } = new();

    /// <summary>Seconds from the first slide to the end of the last.</summary>
    public float Length => Slides.Sum(s => Math.Max(0f, s.Seconds));
    /// <summary>Frames in the clip at its frame rate.</summary>
    public long FrameCount => (long)MathF.Ceiling(Length * Math.Max(1f, FrameRate) - 1e-4f);

    /// <summary>The frame number showing at a time into the clip.</summary>
    public long FrameAt(float seconds) => Math.Clamp((long)MathF.Floor(seconds * Math.Max(1f, FrameRate) + 1e-4f), 0, Math.Max(0, FrameCount - 1));

    /// <summary>The slide showing at a time into the clip (the last one at and after the end).</summary>
    public ClipSlide? SlideAt(float seconds)
    {
        float t = 0f;
        foreach (var s in Slides)
        {
            t += Math.Max(0f, s.Seconds);
            if (seconds < t) return s;
        }
        return Slides.Count > 0 ? Slides[^1] : null;
    }

    public override string ToString() => Name;
}
