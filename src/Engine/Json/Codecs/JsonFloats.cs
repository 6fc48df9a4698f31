using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Names for the floating-point values JSON numbers cannot express.</summary>
/// <remarks>
/// A NaN or infinity in a saved field must not make the save fail, so they are written as the strings
/// "NaN", "Infinity" and "-Infinity" (the names the framework's own serializer uses) and read back from them.
/// </remarks>
internal static class JsonFloats
{
    public static void WriteNonFinite(Utf8JsonWriter writer, double value) =>
        writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");

    /// <summary>Reads one of the three names at a string token.</summary>
    public static double ReadNonFinite(ref Utf8JsonReader reader, ReadContext context, string typeName)
    {
        if (reader.ValueTextEquals("NaN"u8))
            return double.NaN;
        if (reader.ValueTextEquals("Infinity"u8))
            return double.PositiveInfinity;
        if (reader.ValueTextEquals("-Infinity"u8))
            return double.NegativeInfinity;
        throw context.WrongKind(ref reader, $"a number for {typeName}");
    }
}
