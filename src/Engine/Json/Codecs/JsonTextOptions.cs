using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>The writer and reader settings every JSON text of the engine uses.</summary>
internal static class JsonTextOptions
{
    /// <summary>Keeps non-ASCII text readable in saved files; HTML-sensitive characters need no escaping outside a web page.</summary>
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>Writer settings; "\n" line ends so the same data gives the same bytes on every platform.</summary>
    public static JsonWriterOptions Writer(bool indented) => new()
    {
        Indented = indented,
        NewLine = "\n",
        Encoder = Encoder,
    };

    public static readonly JsonReaderOptions Reader = new() { MaxDepth = JsonLimits.MaxDepth };
}
