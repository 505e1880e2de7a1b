/*
 * Checks resource loading through registered providers, and keyboard, typed-text and gamepad state
 * as seen frame by frame. The resource tests register providers through Add, which also records
 * them so that Dispose can take them out of the static Resources registry. The input tests set
 * device state on the headless host, call Step to make it visible, then read it through the static
 * Input class.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Tests.Core;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

public class ResourcesAndInputTests : IDisposable
{
    readonly HeadlessHost _host = new();

    /// <summary>
    /// Answers only string requests under its prefix and echoes the path it received, so an
    /// assertion can see both which provider answered and how the path was spelled on arrival.
    /// </summary>
    sealed class Provider(string prefix, string answer) : IResourceProvider
    {
        public int calls;
        public object? Load(string path, Type type)
        {
            calls++;
            return type == typeof(string) && path.StartsWith(prefix, StringComparison.Ordinal) ? answer + ":" + path : null;
        }
    }

    sealed class Throwing : IResourceProvider
    {
        public object? Load(string path, Type type) => throw new InvalidDataException("broken file");
    }

    /// <summary>
    /// Resources is static and outlives the test instance, so whatever a test registers has to be
    /// remembered here for removal.
    /// </summary>
    readonly List<IResourceProvider> _added = new();

    void Add(IResourceProvider p)
    {
        Resources.AddProvider(p);
        _added.Add(p);
    }

    public void Dispose()
    {
        foreach (var p in _added) Resources.RemoveProvider(p);
        _host.Dispose();
    }

    [Theory]
    [InlineData("Cars\\12")]
    [InlineData("Cars/12")]
    [InlineData("/Cars/12")]
    public void Load_NormalisesSeparators_AndCaches(string path)
    {
        var p = new Provider("Cars/", "car");
        Add(p);
        Assert.Equal("car:Cars/12", Resources.Load<string>(path));
        // The count is compared with itself rather than with 1, so the test requires only that the
        // second load adds no call. The second load uses the plain spelling, which shows that
        // differently written paths share one cache entry.
        int calls = p.calls;
        Assert.Equal("car:Cars/12", Resources.Load<string>("Cars/12"));
        Assert.Equal(calls, p.calls);
    }

    [Fact]
    public void Load_AsksProvidersInOrder_AndSkipsOneThatThrows()
    {
        // The throwing provider goes first so that its exception comes before any answer. Both
        // later providers match Rims/, so getting "first" proves that registration order decides.
        Add(new Throwing());
        Add(new Provider("Rims/", "first"));
        Add(new Provider("Rims/", "second"));
        Assert.Equal("first:Rims/3", Resources.Load<string>("Rims\\3"));
        Assert.Null(Resources.Load<string>("Nothing/1"));
        Assert.True(Log.Contains("broken file"));
    }

    [Fact]
    public void KeyEdges_LastOneFrame()
    {
        _host.Input.Hold(Key.Space);
        _host.Step(1);
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        // No new Hold call is made: the key stays down until Release, while the down edge is gone
        // after one more step.
        _host.Step(1);
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        _host.Input.Release(Key.Space);
        _host.Step(1);
        Assert.True(Input.GetKeyUp(Key.Space));
        _host.Step(1);
        Assert.False(Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Escape_IsTheBackKey_AndTypedTextLastsOneFrame()
    {
        _host.Input.Hold(Key.Escape);
        _host.Input.Type("ab");
        _host.Step(1);
        Assert.True(Input.BackPressed);
        Assert.Equal("ab", Input.inputString);
        _host.Step(1);
        Assert.False(Input.BackPressed);
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void Gamepad_ReadsNothing_WhenNotConnected()
    {
        _host.Input.SetAxis(GamepadAxis.LeftX, 0.7f);
        _host.Step(1);
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.LeftX));
        // The axis is not set again. The 0.7 stored while disconnected becomes readable once the
        // gamepad counts as connected and a frame has passed.
        _host.Input.GamepadConnected = true;
        _host.Step(1);
        Assert.Equal(0.7f, Input.GetGamepadAxis(GamepadAxis.LeftX));
    }
}
