/*
 * Covers the listener lists behind UI controls: a cloned button starts with an empty list of its
 * own, and one invocation reaches the remaining listeners even if an earlier one throws or removes
 * itself. The first test clicks through the fixture's mouse helpers, the second calls the event
 * directly.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public class UiEventTests : UiFixture
{
    [Fact]
    public void InstantiatedButton_DoesNotShareListeners()
    {
        var original = Control<Button>(canvas.transform, "B", 0, 0, 100, 100);
        int originalClicks = 0;
        original.onClick.AddListener(() => originalClicks++);

        var copy = GameObject.Instantiate(original, canvas.transform);
        // Moved aside to x 200 to 300, so that each click below can hit only one of the two
        // buttons.
        copy.GetComponent<UiRect>()!.anchoredPosition = new System.Numerics.Vector2(200, 0);
        Assert.NotSame(original.onClick, copy.onClick);
        Assert.Equal(0, copy.onClick.ListenerCount);
        int copyClicks = 0;
        copy.onClick.AddListener(() => copyClicks++);

        Click(250, 50);
        Click(50, 50);
        Assert.Equal((1, 1), (originalClicks, copyClicks));
    }

    [Fact]
    public void Invoke_RunsEveryListenerOnce_EvenWhenOneThrowsOrRemovesItself()
    {
        Log.ToConsole = false;
        var e = new UiEvent<int>();
        var got = new List<string>();
        Action<int>? self = null;
        // The lambda needs its own reference to remove itself, so the variable is declared first
        // and assigned afterwards.
        self = v => { got.Add("self" + v); e.RemoveListener(self!); };
        e.AddListener(self);
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(v => got.Add("last" + v));

        e.Invoke(1);
        e.Invoke(2);
        // The first call runs self, the throwing listener and last. By the second, self is gone,
        // and the exception still doesn't keep last from running.
        Assert.Equal(new[] { "self1", "last1", "last2" }, got);
        Assert.True(Log.Contains("boom"));
        e.RemoveAllListeners();
        Assert.Equal(0, e.ListenerCount);
    }
}
