using Kelto.Engine.Drawing;

namespace Kelto.World;

public sealed partial class UnlockTutorial
{
    /// <summary>One ability card's contents: its title and controls line (localisation keys) and picture.</summary>
    public struct Ability
    {
        public string iD;
        public string title;
        public string controls;
        public Sprite? image;

        public Ability(string iD, string title, string controls, Sprite? image)
        {
            this.iD = iD;
            this.title = title;
            this.controls = controls;
            this.image = image;
        }
    }
}
