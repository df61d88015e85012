using System.Text.Json.Nodes;
using System.Text.Json;
using Runnel.Engine.Files;
using Runnel.Rules.Diagnostics;

namespace Runnel.Base;

/// <summary>
/// The JSON object --state-out writes at exit. Each part of the game adds its own fields;
/// a field set twice keeps the last value. Tests and tools read it to check a run's outcome.
/// </summary>
public sealed class StateReport
{
    private readonly JsonObject root = [];

    public StateReport Set(string key, JsonNode? value)
    {
        root[key] = value;
        return this;
    }

    public StateReport Set(string key, int value) => Set(key, JsonValue.Create(value));

    public StateReport Set(string key, string? value) => Set(key, value is null ? null : JsonValue.Create(value));

    public StateReport Set(string key, bool value) => Set(key, JsonValue.Create(value));

    public bool Has(string key) => root.ContainsKey(key);

    public string ToJson() => root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>
    /// Writes the report atomically so a reader never sees half of it; a FIFO or device at the path
    /// (or at the end of a link there) is written into in place, never replaced.
    /// </summary>
    public bool WriteTo(string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            OutputFile.WriteAllText(file, ToJson() + "\n");
            return true;
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e) || e is NotSupportedException or ArgumentException)
        {
            // The path comes from the command line: one the system cannot take is reported like a full disk.
            Log.Error($"state could not be written to {file}: {e.Message}");
            return false;
        }
    }
}
