using Vornak.Engine;

namespace Vornak.Host;

/// <summary>
/// Logs a frame that threw and lets the game go on. A fault that repeats every frame is logged at its first
/// occurrence and then every 600th time, so the log stays readable.
/// </summary>
internal sealed class FrameGuard
{
    private const int RepeatEvery = 600;
    private string? lastMessage;
    private int repeats;

    public void Report(Exception e, long frame)
    {
        string message = e.GetType().Name + ": " + e.Message;
        if (message == lastMessage)
        {
            repeats++;
            if (repeats % RepeatEvery == 0)
            {
                Log.Error($"frame {frame} failed again ({repeats} times in a row): {message}");
            }

            return;
        }

        lastMessage = message;
        repeats = 0;
        Log.Error($"frame {frame} failed; the game goes on: {e}");
    }
}
