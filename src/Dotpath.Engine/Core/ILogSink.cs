/*
 * Receives log text line by line, with the level passed separately.
 */
namespace Dotpath.Engine.Core;

public interface ILogSink
{
    void Write(LogLevel level, string line);
}
