using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Tests.Core;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

/// <summary>
/// Presses between two frames: a key, mouse button or gamepad button pressed and let go before the frame
/// samples it is still pressed once, held in that frame and released in the next.
/// </summary>
public sealed class InputTapTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public enum Device { Key, Mouse, Gamepad }

    // What happens before each frame ("d" down, "u" up, "-" nothing), then per frame: went down, held, went up.
    public static TheoryData<Device, string, string, string, string> Cases()
    {
        var cases = new (string script, string down, string held, string up)[]
        {
            ("du -", "10", "10", "01"),              // a tap inside one frame
            ("du du -", "110", "110", "001"),        // a tap in each of two frames
            ("dudu -", "10", "10", "01"),            // two taps inside one frame are one press
            ("d - - u -", "10000", "11100", "00010"),// held over frames: one press
            ("d ud -", "110", "111", "000"),         // let go and pressed again inside one frame
            ("d u", "10", "10", "01"),               // a press and release a frame apart
        };
        var data = new TheoryData<Device, string, string, string, string>();
        foreach (var device in Enum.GetValues<Device>())
            foreach (var c in cases) data.Add(device, c.script, c.down, c.held, c.up);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPress_IsSeenOnce(Device device, string script, string down, string held, string up)
    {
        _host.Input.GamepadConnected = true;
        string seenDown = "", seenHeld = "", seenUp = "";
        foreach (string frame in script.Split(' '))
        {
            foreach (char step in frame)
                if (step != '-') Set(device, step == 'd');
            _host.Step();
            var (d, h, u) = Read(device);
            seenDown += d ? '1' : '0';
            seenHeld += h ? '1' : '0';
            seenUp += u ? '1' : '0';
        }
        Assert.Equal((down, held, up), (seenDown, seenHeld, seenUp));
    }

    void Set(Device device, bool pressed)
    {
        switch (device)
        {
            case Device.Key: if (pressed) _host.Input.Hold(Key.Enter); else _host.Input.Release(Key.Enter); break;
            case Device.Mouse: _host.Input.SetMouseButton(0, pressed); break;
            default: _host.Input.SetGamepadButton(GamepadButton.A, pressed); break;
        }
    }

    static (bool down, bool held, bool up) Read(Device device) => device switch
    {
        Device.Key => (Input.GetKeyDown(Key.Enter), Input.GetKey(Key.Enter), Input.GetKeyUp(Key.Enter)),
        Device.Mouse => (Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0)),
        _ => (Input.GetGamepadButtonDown(GamepadButton.A), Input.GetGamepadButton(GamepadButton.A), Input.GetGamepadButtonUp(GamepadButton.A)),
    };
}
