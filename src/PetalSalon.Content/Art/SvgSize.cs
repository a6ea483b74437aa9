/*
 * Works out the size of an SVG picture in px from the width, height and viewBox of its root
 * element. ReadFile, ReadText and the stream overload of Read each make an XmlReader with the
 * shared Settings and pass it to the private Read, which goes no further than the first element.
 * FromAttributes then picks the size from the three attribute texts, with Length and ViewBox
 * turning text into numbers. Unusable content ends in an InvalidDataException, while null inside
 * the parsers only means "not given here".
 */
using System.Globalization;
using System.Xml;

namespace PetalSalon.Content.Art;

/// <summary>
/// Reads an SVG's size from its root element alone: the rest of the file is never parsed,
/// so the headless game can know every sprite's bounds without rasterising anything.
/// </summary>
public static class SvgSize
{
    /// <summary>Size in SVG px of the file at <paramref name="path"/>.</summary>
    public static (float Width, float Height) ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1024);
        return Read(stream);
    }

    public static (float Width, float Height) ReadText(string svgText)
    {
        using var reader = new StringReader(svgText);
        return Read(XmlReader.Create(reader, Settings));
    }

    /// <summary>
    /// The stream stays open for the caller to dispose, but the reader buffers ahead, so its
    /// position afterwards is not just behind the root tag.
    /// </summary>
    public static (float Width, float Height) Read(Stream stream) => Read(XmlReader.Create(stream, Settings));

    /// <summary>
    /// Ignoring the DTD lets files with a DOCTYPE load, where prohibiting it would throw, and the
    /// null resolver keeps external references from being fetched.
    /// </summary>
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CloseInput = false,
    };

    private static (float Width, float Height) Read(XmlReader reader)
    {
        using (reader)
        {
            try
            {
                if (reader.MoveToContent() != XmlNodeType.Element)
                    throw new InvalidDataException("no root element");
            }
            catch (XmlException e)
            {
                throw new InvalidDataException($"not readable as XML ({e.Message})", e);
            }
            // LocalName drops a namespace prefix, so <svg:svg> passes too; the comparison is
            // case-sensitive.
            if (reader.LocalName != "svg")
                throw new InvalidDataException($"root element is <{reader.Name}>, not <svg>");
            return FromAttributes(reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox"));
        }
    }

    /// <summary>
    /// width/height win when they are absolute lengths; a missing or relative one (%, em) comes from the
    /// viewBox, keeping its aspect ratio when the other side is known.
    /// </summary>
    public static (float Width, float Height) FromAttributes(string? width, string? height, string? viewBox)
    {
        // All three texts are parsed before any is chosen, so a malformed viewBox throws even when
        // width and height would suffice.
        float? w = Length(width, "width"), h = Length(height, "height");
        (float W, float H)? box = ViewBox(viewBox);

        if (w is { } ww && h is { } hh) return (ww, hh);
        if (box is { } b)
        {
            // With width 200 and viewBox "0 0 100 50" the height becomes 200 * 50 / 100 = 100.
            if (w is { } w1) return (w1, w1 * b.H / b.W);
            if (h is { } h1) return (h1 * b.W / b.H, h1);
            return (b.W, b.H);
        }
        throw new InvalidDataException("has neither an absolute width and height nor a viewBox");
    }

    private static float? Length(string? text, string what)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var s = text.Trim();
        // Walks back to the last digit or dot, so "12.5mm" splits into "12.5" and "mm". A space
        // before the unit stays in the unit and is rejected as unknown.
        int end = s.Length;
        while (end > 0 && !(char.IsAsciiDigit(s[end - 1]) || s[end - 1] == '.')) end--;
        var unit = s[end..].ToLowerInvariant();
        // Absolute units convert at 96 px to the inch: 72pt, 25.4mm and 1in all give 96.
        float perUnit = unit switch
        {
            "" or "px" => 1f,
            "pt" => 96f / 72f,
            "pc" => 16f,
            "in" => 96f,
            "cm" => 96f / 2.54f,
            "mm" => 96f / 25.4f,
            "%" or "em" or "ex" or "rem" => float.NaN, // relative: says nothing about the picture's own size
            _ => throw new InvalidDataException($"{what}=\"{text}\" has an unknown unit"),
        };
        if (float.IsNaN(perUnit)) return null;
        // The invariant culture keeps the dot as decimal sign on every machine. A bare "px" fails
        // here because its number part is empty.
        if (!float.TryParse(s.AsSpan(0, end), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new InvalidDataException($"{what}=\"{text}\" is not a length");
        // Zero is an error, not a missing value, so it does not fall back to the viewBox.
        if (v <= 0f) throw new InvalidDataException($"{what}=\"{text}\" is not positive");
        return v * perUnit;
    }

    private static (float W, float H)? ViewBox(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) throw new InvalidDataException($"viewBox=\"{text}\" does not have four numbers");
        // The order is min-x, min-y, width, height; the first two must be numbers but are
        // otherwise unused.
        var n = new float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i]))
                throw new InvalidDataException($"viewBox=\"{text}\" does not have four numbers");
        // FromAttributes divides by both sides, so neither may be zero.
        if (n[2] <= 0f || n[3] <= 0f) throw new InvalidDataException($"viewBox=\"{text}\" has no area");
        return (n[2], n[3]);
    }
}
