namespace Dotpath.Levels;

/// <summary>A level file or resource that cannot be read; the message names the source and the JSON path.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string sourceName, string jsonPath, string problem, Exception? inner)
        : base($"{sourceName}: {jsonPath}: {problem}", inner)
    {
        SourceName = sourceName;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public LevelFormatException(string sourceName, string jsonPath, string problem)
        : this(sourceName, jsonPath, problem, null)
    {
    }

    public LevelFormatException(string sourceName, string problem, Exception? inner = null)
        : base($"{sourceName}: {problem}", inner)
    {
        SourceName = sourceName;
        JsonPath = "";
        Problem = problem;
    }

    public string SourceName { get; }

    /// <summary>Where in the file the fault is, e.g. "$.dots[3].x"; empty when the fault is not in the text.</summary>
    public string JsonPath { get; }

    public string Problem { get; }
}
