/*
 * Holds the one shared options object through which SettingsStore serialises its file as indented
 * JSON.
 */
using System.Text.Json;

namespace ChromaRoll.Engine;

internal static class SettingsJson
{
    internal static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
}
