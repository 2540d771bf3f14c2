/*
 * Builds the rows of a finishing list and wires each to its FinishPlaceItem component. Build
 * stacks the rows downwards and hands them, in order from the top, to one FinishPlaceItems
 * component; Row creates a single card with all its parts. The text and pictures set here are only
 * initial, and the components receive references to the parts they need to fill in a racer. Row
 * geometry is fixed except for the width, which the caller chooses.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.UI.Levels;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>The finishing list's rows: a rounded card each, place badge (crown for the winner), flag, name and money.</summary>
internal static class FinishRows
{
    /// <summary>
    /// Height and gap are public because the caller sizes its list area from them: one row takes 96
    /// + 14 = 110 units.
    /// </summary>
    public const float RowHeight = 96f;
    public const float RowGap = 14f;

    static readonly Color PlayerBack = Color.Hex("#FFD45C");
    static readonly Color OtherBack = Color.Hex("#FFFFFF");
    static readonly Color Badge = Color.Hex("#3A86FF");
    static readonly Color Gold = Color.Hex("#FFB627");

    /// <summary>A list of <paramref name="count"/> rows stacked from the top of <paramref name="parent"/>.</summary>
    public static FinishPlaceItems Build(RectTransform parent, int count, float width)
    {
        // The list component sits on the parent itself and the rows become its direct children, so
        // a parent should carry one list. A count of zero gives an empty array, a negative one
        // throws.
        var list = parent.SceneObject.AddComponent<FinishPlaceItems>();
        var rows = new FinishPlaceItem[count];
        // Rows are placed by their centres: row 0 at -48, row 1 at -158, row 9 at -1038.
        for (int i = 0; i < count; i++)
            rows[i] = Row(parent, i, width, new Vector2(0, -RowHeight / 2 - i * (RowHeight + RowGap)));
        list._finishPlaceItems = rows;
        return list;
    }

    static FinishPlaceItem Row(RectTransform parent, int index, float width, Vector2 position)
    {
        var size = new Vector2(width, RowHeight);
        var rt = UiFactory.Rect(parent, "FinishRow" + (index + 1), new Vector2(0.5f, 1f), position, size);
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        // The whole row ignores pointer input, so the list never takes a press meant for something
        // else.
        group.BlocksRaycasts = false;
        GameUiFactory.SoftShadow(rt, "Shadow", new Vector2(0.5f), Vector2.Zero, size, 0.22f, 6);
        var back = GameUiFactory.RoundedPanel(rt, "Back", OtherBack, new Vector2(0.5f), Vector2.Zero, size, 30);
        back.RaycastTarget = false;

        // A radius of half the side, 36 of 72, turns the rounded panel into a circle.
        var badge = GameUiFactory.RoundedPanel(rt, "Badge", Badge, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(72, 72), 36);
        badge.RaycastTarget = false;
        var place = UiFactory.Label(badge.Transform, "Place", "1", 44, Color.White, bold: true);
        // Number and cross share the middle of the badge; the row component holds both and can
        // switch between them.
        var dead = UiFactory.Image(badge.Transform, "Out", UiSprites.Get("close"), Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(44, 44));
        dead.RaycastTarget = false;
        // The crown reaches 44 + 28 = 72 above the row's middle, so it sticks out 24 over the 96
        // high card, tilted by about 20 degrees.
        var crown = UiFactory.Image(rt, "Crown", UiSprites.Get("crown"), Gold, new Vector2(0, 0.5f), new Vector2(40, 44), new Vector2(56, 56));
        crown.RaycastTarget = false;
        crown.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);

        var flagFrame = GameUiFactory.RoundedPanel(rt, "FlagFrame", new Color(0, 0, 0, 0.12f), new Vector2(0, 0.5f), new Vector2(162, 0), new Vector2(80, 56), 10);
        flagFrame.RaycastTarget = false;
        var flag = UiFactory.Rect(flagFrame.Transform, "Flag", new Vector2(0.5f), Vector2.Zero, new Vector2(72, 48)).SceneObject.AddComponent<RawImage>();
        flag.RaycastTarget = false;

        var name = UiFactory.Label(rt, "Name", "", 42, GameUiFactory.Ink, TextAnchor.MiddleLeft, bold: true);
        // The name starts 220 from the left, past the flag frame that ends at 202, and stops 250
        // short of the right edge. At a width of 900 that leaves 430; a width of 470 or less
        // leaves nothing.
        name.RectTransform.Stretch(220, 0, 250, 0);
        name.Ellipsis = true;
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var coin = UiFactory.Image(rt, "Coin", UiSprites.Get("coin"), Gold, new Vector2(1, 0.5f), new Vector2(-52, 0), new Vector2(54, 54));
        coin.RaycastTarget = false;
        var reward = UiFactory.Label(rt, "Reward", "0", 44, GameUiFactory.Ink, TextAnchor.MiddleRight, bold: true);
        // Starts exactly where the name ends and stops 92 before the right edge, clear of the
        // coin, whose left side is at 52 + 27 = 79. The field is 158 wide at any row width.
        reward.RectTransform.Stretch(width - 250, 0, 92, 0);

        var row = rt.SceneObject.AddComponent<FinishPlaceItem>();
        row._canvas = group;
        row._crown = crown;
        row._back = back;
        // The row gets both colours so it can tint its card for the player or for another racer;
        // the card itself starts in the other racers' colour.
        row._playerBackColor = PlayerBack;
        row._otherBackColor = OtherBack;
        row._flag = flag;
        row._userName = name;
        row._reward = reward;
        row._place = place;
        row._dead = dead;
        return row;
    }
}
