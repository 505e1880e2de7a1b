/*
 * Lays out the rebinding panel in one pass over DriveBindings.All and returns the ControlsPanel
 * component that runs it. Build puts that component on the canvas before it makes the rows,
 * because the click handlers call into it and the loop fills its row list. Cell returns the text
 * inside each rebinding button, so the component can change the caption later, while Plain makes
 * the two buttons at the bottom. Refresh comes last, once the rows and the message line are in
 * place.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content.Drive;

/// <summary>
/// Builds the controls panel on its own canvas: a table of every drive action (from the one table of
/// controls) with a key cell and a gamepad cell that rebind on a click, a line for messages, and the reset
/// and close buttons. Rows are named "Row_" and the action, their cells "Keys" and "Pad".
/// </summary>
public static class ControlsPanelBuilder
{
    public const string CanvasName = "ControlsPanel";
    const float RowHeight = 34f, Width = 760f;

    static readonly Color CellColor = new(0.19f, 0.2f, 0.25f, 0.95f);
    static readonly Color RowShade = new(1f, 1f, 1f, 0.04f);

    public static ControlsPanel Build(int sortingOrder = 40)
    {
        var root = UiKit.Canvas(CanvasName, new Color(0f, 0f, 0f, 0.55f), sortingOrder);
        var all = DriveBindings.All;
        // The height grows with the table. With 10 actions it is 150 + 340 + 70 = 560: rows run
        // from 104 to 444, the message from 450 to 478, and the buttons fill 492 to 542. A change
        // to the row start or the message height has to be matched here.
        float height = 150f + all.Count * RowHeight + 70f;
        var panel = UiKit.Panel(root, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(Width, height));
        panel.raycastTarget = true;
        var p = panel.transform;
        var view = root.gameObject.AddComponent<ControlsPanel>();

        UiKit.Text(p, "Title", "CONTROLS", UiAnchor.Top, new Vector2(0, 18), new Vector2(Width, 40), 32);
        var head = new Color(0.62f, 0.65f, 0.72f);
        UiKit.Text(p, "HeadAction", "ACTION", UiAnchor.TopLeft, new Vector2(40, 74), new Vector2(260, 24), 15, TextAnchor.MiddleLeft).color = head;
        UiKit.Text(p, "HeadKeys", "KEYBOARD", UiAnchor.TopLeft, new Vector2(330, 74), new Vector2(200, 24), 15).color = head;
        UiKit.Text(p, "HeadPad", "GAMEPAD", UiAnchor.TopLeft, new Vector2(545, 74), new Vector2(180, 24), 15).color = head;

        for (int i = 0; i < all.Count; i++)
        {
            var binding = all[i];
            float y = 104f + i * RowHeight;
            var row = UiRect.Create("Row_" + binding.action, p).At(UiAnchor.TopLeft, new Vector2(24, y), new Vector2(Width - 48, RowHeight - 2));
            if (i % 2 == 0)
            {
                var shade = row.gameObject.AddComponent<Image>();
                shade.color = RowShade;
                shade.raycastTarget = false;
            }
            UiKit.Text(row.transform, "Label", binding.label, UiAnchor.Left, new Vector2(16, 0), new Vector2(280, RowHeight), 18, TextAnchor.MiddleLeft);
            // Declared inside the loop, so each row's two click handlers capture their own action.
            // A variable shared by the whole loop would make every cell rebind the last action.
            var action = binding.action;
            var keys = Cell(row.transform, "Keys", new Vector2(306, 0), 200f, () => view.WaitForKey(action));
            var pad = Cell(row.transform, "Pad", new Vector2(521, 0), 180f, () => view.WaitForPad(action));
            view.rows.Add(new ControlsPanel.Row { action = action, keys = keys, pad = pad });
        }

        float bottom = 104f + all.Count * RowHeight;
        view.message = UiKit.Text(p, "Message", "Click a key or a button to change it.", UiAnchor.TopLeft, new Vector2(40, bottom + 6), new Vector2(Width - 80, 28), 17, TextAnchor.MiddleLeft);
        view.message.color = new Color(1f, 0.78f, 0.35f);
        Plain(p, "ResetButton", "RESET TO DEFAULTS", UiAnchor.BottomLeft, new Vector2(40, -18), view.ResetDefaults, new Color(0.55f, 0.58f, 0.66f));
        // Closing only deactivates the canvas. The rows and the component stay, so the same panel
        // can be shown again without another Build.
        Plain(p, "CloseButton", "CLOSE", UiAnchor.BottomRight, new Vector2(-40, -18), () => root.gameObject.SetActive(false), UiKit.ButtonColor);
        view.Refresh();
        return view;
    }

    static void Plain(Transform parent, string name, string caption, Vector2 anchor, Vector2 at, Action onClick, Color color)
    {
        var b = UiFactory.CreateButton(parent, name, caption, 20);
        b.GetComponent<UiRect>()!.At(anchor, at, new Vector2(240, 50));
        b.GetComponent<Image>()!.color = color;
        b.onClick.AddListener(onClick);
        b.GetComponentInChildren<Text>()!.color = new Color(0.08f, 0.08f, 0.1f);
    }

    /// <summary>
    /// The button starts with an empty caption, and its Text goes back to the caller to be stored
    /// in the row. The cell is 6 units lower than the row height, which leaves a gap between
    /// neighbouring rows.
    /// </summary>
    static Text Cell(Transform row, string name, Vector2 at, float width, Action onClick)
    {
        var b = UiFactory.CreateButton(row, name, "", 18);
        b.GetComponent<UiRect>()!.At(UiAnchor.Left, at, new Vector2(width, RowHeight - 6));
        b.GetComponent<Image>()!.color = CellColor;
        b.onClick.AddListener(onClick);
        var t = b.GetComponentInChildren<Text>()!;
        t.color = UiKit.TextColor;
        return t;
    }
}
