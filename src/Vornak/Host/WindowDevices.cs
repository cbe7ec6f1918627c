using System.Numerics;
using Raylib_cs;
using Vornak.Automation;
using Vornak.Input;

namespace Vornak.Host;

/// <summary>
/// The script's hands on the real devices of the window: real input switched on and off in the host's reader, and
/// real events posted to the X server, placed by the window's position on the screen.
/// </summary>
internal sealed class WindowDevices : IRealDevices, IDisposable
{
    private readonly HostInput input;
    private readonly XEventPoster poster = new();

    public WindowDevices(HostInput input) => this.input = input;

    public bool Enabled
    {
        get => input.Enabled;
        set => input.Enabled = value;
    }

    public string? PostKey(string name, bool down) => poster.Key(name, down);

    public string? PostButton(uint button, bool down) => poster.Button(button, down);

    public string? PostMove(Vector2 windowPoint)
    {
        // The pointer is placed in screen coordinates; the window's client area starts where Raylib says it is.
        Vector2 origin = Raylib.GetWindowPosition();
        return poster.MoveTo(origin + windowPoint);
    }

    public string? PostStep(Vector2 step) => poster.MoveBy(step);

    public void Dispose() => poster.Dispose();
}
