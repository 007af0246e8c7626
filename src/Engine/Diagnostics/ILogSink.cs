namespace RubbleRoll.Engine;

public interface ILogSink
{
    void Write(in LogLine line);
}
