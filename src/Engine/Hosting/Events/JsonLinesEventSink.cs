namespace Schoolday.Engine;

/// <summary>
/// Appends every event as one JSON line to a file (events.jsonl in the data folder). Events are rare
/// (a few per level), so each is written and closed at once: nothing is lost when the game stops.
/// A failing disk is logged and the game goes on.
/// </summary>
public sealed class JsonLinesEventSink : IEventSink
{
    public const string FileName = "events.jsonl";

    public JsonLinesEventSink(string filePath) => FilePath = filePath;

    public string FilePath { get; }

    public static JsonLinesEventSink InFolder(string folder) => new(Path.Combine(folder, FileName));

    public void Record(string sdk, string name, IReadOnlyDictionary<string, string> values)
    {
        var line = Json.Serialize(EventLine.Of(sdk, name, values)) + "\n";
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(FilePath, line);
        }
        catch (IOException e)
        {
            Log.Warning("events file " + FilePath + " not written: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("events file " + FilePath + " not written: " + e.Message);
        }
    }

    /// <summary>Reads back every line of an events file; an absent file has none.</summary>
    public static List<EventRecord> ReadAll(string filePath)
    {
        var list = new List<EventRecord>();
        if (!File.Exists(filePath)) return list;
        foreach (var line in File.ReadAllLines(filePath))
        {
            if (line.Length == 0) continue;
            if (Json.Deserialize<EventRecord>(line) is { } record) list.Add(record);
        }
        return list;
    }
}
