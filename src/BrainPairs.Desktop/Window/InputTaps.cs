using System.Collections.Concurrent;

namespace BrainPairs.Desktop.Window;

/// <summary>Object names to tap, read line by line from a text stream on a thread of their own.</summary>
public sealed class InputTaps
{
    private readonly ConcurrentQueue<string> names = new();

    private InputTaps()
    {
    }

    /// <summary>Starts reading; the reader ends with the stream, and never keeps the process alive.</summary>
    public static InputTaps Start(TextReader input)
    {
        var taps = new InputTaps();
        var thread = new Thread(() =>
        {
            try
            {
                while (input.ReadLine() is { } line)
                    if (line.Trim() is { Length: > 0 } name) taps.names.Enqueue(name);
            }
            catch (IOException)
            {
            }
            catch (ObjectDisposedException)
            {
            }
        })
        { IsBackground = true, Name = "test taps" };
        thread.Start();
        return taps;
    }

    /// <summary>The next name that came in, if any.</summary>
    public bool TryTake(out string name) => names.TryDequeue(out name!);
}
