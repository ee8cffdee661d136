/*
 * Turns one controller's bindings into XML text and back, refusing text that breaks any rule.
 * Write walks the map and emits attributes in the spelling the reader expects. TryParse checks
 * size, then hands a locked-down XmlReader to Read, which checks the root, builds a fresh
 * ControllerMap and adds bindings one at a time. Read and its helpers share that one forward-only
 * reader, so each must leave it on the node the next step expects. They refuse by throwing
 * FormatException, which TryParse turns into a reason.
 */
using System.Globalization;
using System.Text;
using System.Xml;

namespace Kelto.Engine.Input;

/// <summary>
/// The saved text form of one controller map, kept in the settings file:
/// <code>
/// &lt;controllerMap version="1" controllerType="Keyboard" category="Default" layout="Default"&gt;
///   &lt;element id="4" actionId="3" action="Jump" element="Space" pole="Positive" /&gt;
///   &lt;element id="9" actionId="0" action="Move Horizontal" element="LeftStickX" range="Full" invert="false" /&gt;
/// &lt;/controllerMap&gt;
/// </code>
/// The settings file is outside input, so reading is strict: no document type or entities, no
/// outside references, a size cap, only the names above, and every action and element known.
/// Anything else refuses the whole map.
/// </summary>
public static class ControllerMapXml
{
    /// <summary>
    /// Counted in characters, not bytes: 65,536 are accepted and 65,537 refused.
    /// </summary>
    public const int MaxCharacters = 64 * 1024;
    public const int MaxElements = 512;
    const string Root = "controllerMap", Element = "element";
    /// <summary>
    /// These sets say which names may appear, not which must; Read tests for missing ones itself.
    /// An attribute added to Write must be added here too, or the reader refuses the writer's own
    /// output.
    /// </summary>
    static readonly HashSet<string> RootAttributes = new(StringComparer.Ordinal) { "version", "controllerType", "category", "layout" };
    static readonly HashSet<string> ElementAttributes = new(StringComparer.Ordinal) { "id", "actionId", "action", "element", "pole", "range", "invert" };

    public static string Write(ControllerMap map)
    {
        var sb = new StringBuilder();
        // The writer buffers, so it has to be disposed before the builder is turned into a string;
        // otherwise the end of the text could be missing.
        using (var w = XmlWriter.Create(sb, new XmlWriterSettings { OmitXmlDeclaration = true, Indent = true }))
        {
            w.WriteStartElement(Root);
            w.WriteAttributeString("version", "1");
            w.WriteAttributeString("controllerType", map.ControllerType.ToString());
            w.WriteAttributeString("category", map.CategoryName);
            w.WriteAttributeString("layout", map.LayoutName);
            foreach (var m in map.AllMaps)
            {
                w.WriteStartElement(Element);
                w.WriteAttributeString("id", m.Id.ToString(CultureInfo.InvariantCulture));
                w.WriteAttributeString("actionId", m.ActionId.ToString(CultureInfo.InvariantCulture));
                w.WriteAttributeString("action", m.ActionName);
                w.WriteAttributeString("element", m.ElementName);
                w.WriteAttributeString("pole", m.AxisContribution.ToString());
                // Written for axes only, because Read refuses a range on a button binding.
                if (m.Element.Type == ElementType.Axis) w.WriteAttributeString("range", m.ElementAxisRange.ToString());
                // Left out when false, which Read takes a missing flag to mean.
                if (m.Invert) w.WriteAttributeString("invert", "true");
                w.WriteEndElement();
            }
            w.WriteEndElement();
        }
        return sb.ToString();
    }

    /// <summary>Reads a saved map for a controller kind; false with a plain reason when it is refused.</summary>
    public static bool TryParse(string? text, ControllerType expected, int controllerId, out ControllerMap? map, out string reason)
    {
        map = null;
        if (string.IsNullOrWhiteSpace(text)) { reason = "it is empty"; return false; }
        // Tested before a reader exists, so oversized text costs no parsing.
        if (text.Length > MaxCharacters) { reason = "it is larger than " + MaxCharacters.ToString(CultureInfo.InvariantCulture) + " characters"; return false; }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreWhitespace = true,
            IgnoreProcessingInstructions = true,
            CloseInput = true,
        };
        // Malformed XML arrives as XmlException and a broken map rule as FormatException; both end
        // as a false result with the message as the reason. Other exception types pass through to
        // the caller.
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            map = Read(reader, expected, controllerId);
            reason = "";
            return true;
        }
        catch (XmlException e) { reason = e.Message; }
        catch (FormatException e) { reason = e.Message; }
        map = null;
        return false;
    }

    /// <summary>
    /// Expects a reader that has not moved yet. The map is returned only after the last check, so a
    /// late error never yields a half-filled one.
    /// </summary>
    static ControllerMap Read(XmlReader r, ControllerType expected, int controllerId)
    {
        r.MoveToContent();
        if (r.NodeType != XmlNodeType.Element || r.LocalName != Root || r.NamespaceURI.Length != 0) throw new FormatException("the top element is not <" + Root + ">");
        CheckAttributes(r, RootAttributes);
        if (r.GetAttribute("version") != "1") throw new FormatException("it has an unknown version");
        // An exact, case-sensitive match with the enum name: "keyboard" is refused where
        // "Keyboard" is expected.
        if (r.GetAttribute("controllerType") != expected.ToString()) throw new FormatException("it is not a " + expected + " map");
        // A missing attribute becomes empty text, which matches no known category and so is
        // refused like a wrong one.
        string category = r.GetAttribute("category") ?? "";
        if (category != InputActions.DefaultCategory && category != InputActions.UICategory) throw new FormatException("it has the unknown category \"" + Clip(category) + "\"");
        string layout = r.GetAttribute("layout") ?? "";
        if (layout != InputActions.DefaultLayout) throw new FormatException("it has the unknown layout \"" + Clip(layout) + "\"");

        var map = new ControllerMap(expected, controllerId, category, layout);
        var seenIds = new HashSet<int>();
        // A self-closed root has no end tag for the loop below to stop at, so it is finished here
        // as a map without bindings.
        if (r.IsEmptyElement) { r.Read(); ExpectEnd(r); return map; }
        r.Read();
        // Each turn starts on an entry's start tag and must finish on the node after that entry,
        // or the loop would lose its place.
        while (r.NodeType != XmlNodeType.EndElement)
        {
            if (r.NodeType != XmlNodeType.Element || r.LocalName != Element || r.NamespaceURI.Length != 0) throw new FormatException("it holds something other than <" + Element + "> entries");
            // Tested before the entry is added: with 512 bindings in the map, one more entry is
            // refused.
            if (map.AllMaps.Count >= MaxElements) throw new FormatException("it holds more than " + MaxElements.ToString(CultureInfo.InvariantCulture) + " bindings");
            CheckAttributes(r, ElementAttributes);
            int id = Int(r, "id");
            // Ids are compared as numbers, so "7" and "007" count as the same id.
            if (!seenIds.Add(id)) throw new FormatException("the binding id " + id.ToString(CultureInfo.InvariantCulture) + " appears twice");
            // A number can be well formed and still unknown: 14 passes Int, but the action table
            // has no entry for it.
            var action = InputActions.Find(Int(r, "actionId")) ?? throw new FormatException("a binding names an unknown action");
            var name = r.GetAttribute("action");
            // The name is optional and only cross-checks the id. Jump is 3, so actionId 3 with
            // "Dash" is refused.
            if (name != null && name != action.Name) throw new FormatException("a binding's action name does not match its id");
            var elementName = r.GetAttribute("element") ?? "";
            if (!ControllerElement.TryParse(expected, elementName, out var element)) throw new FormatException("a binding names the unknown element \"" + Clip(elementName) + "\"");
            var pole = EnumAttribute(r, "pole", Pole.Positive);
            var range = EnumAttribute(r, "range", AxisRange.Full);
            if (element.Type == ElementType.Button && r.GetAttribute("range") != null) throw new FormatException("a button binding has an axis range");
            bool invert = r.GetAttribute("invert") switch
            {
                null or "false" => false,
                "true" => true,
                _ => throw new FormatException("a binding's invert flag is neither true nor false"),
            };
            // Add returns the new binding, and the saved id is then put on it, so bindings keep
            // their ids across a save and load.
            map.Add(element, action.Id, pole, range, invert).Id = id;
            // Has to be read before the reader moves on, since it describes the current node.
            bool empty = r.IsEmptyElement;
            r.Read();
            if (!empty)
            {
                // Reached for an entry written with separate start and end tags; only the end tag
                // may follow.
                if (r.NodeType != XmlNodeType.EndElement) throw new FormatException("a binding has content");
                r.Read();
            }
        }
        r.Read();
        ExpectEnd(r);
        return map;
    }

    /// <summary>
    /// Called once the reader has passed the root; skips nodes without content and throws if any
    /// other node is left.
    /// </summary>
    static void ExpectEnd(XmlReader r)
    {
        while (r.NodeType is XmlNodeType.Whitespace or XmlNodeType.Comment or XmlNodeType.XmlDeclaration) r.Read();
        if (!r.EOF && r.NodeType != XmlNodeType.None) throw new FormatException("there is text after the map");
    }

    static void CheckAttributes(XmlReader r, HashSet<string> allowed)
    {
        if (!r.MoveToFirstAttribute()) return;
        do
        {
            // The two tests cover both forms: xmlns:a has the prefix "xmlns", while a plain xmlns
            // has it as its local name.
            if (r.Prefix == "xmlns" || r.LocalName == "xmlns") throw new FormatException("it declares a namespace");
            // The namespace test matters for names such as xml:id, whose local part "id" is
            // allowed on an entry.
            if (!allowed.Contains(r.LocalName) || r.NamespaceURI.Length != 0) throw new FormatException("it has the unknown attribute \"" + Clip(r.Name) + "\"");
        } while (r.MoveToNextAttribute());
        // Back to the owning element; left on an attribute, the caller's IsEmptyElement test would
        // not describe the element.
        r.MoveToElement();
    }

    /// <summary>
    /// Accepts 0 to 1,000,000 in plain digits. Signs, spaces, a missing value and numbers too big
    /// for an int are refused.
    /// </summary>
    static int Int(XmlReader r, string name)
    {
        var s = r.GetAttribute(name);
        if (s == null || !int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v > 1_000_000)
            throw new FormatException("a binding's " + name + " is not a small whole number");
        return v;
    }

    static T EnumAttribute<T>(XmlReader r, string name, T fallback) where T : struct, Enum
    {
        var s = r.GetAttribute(name);
        if (s == null) return fallback;
        // Enum.TryParse also accepts numbers such as "1", so the first character must be a letter.
        // Empty text yields a null character and fails the same test.
        if (!char.IsLetter(s.FirstOrDefault()) || !Enum.TryParse<T>(s, false, out var v) || !Enum.IsDefined(v)) throw new FormatException("a binding's " + name + " \"" + Clip(s) + "\" is unknown");
        return v;
    }

    /// <summary>
    /// Keeps refusal messages short when they quote the file: 40 characters become the first 32
    /// plus an ellipsis.
    /// </summary>
    static string Clip(string s) => s.Length <= 32 ? s : s[..32] + "…";
}
