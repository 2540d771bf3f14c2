/*
 * Builds the finishing-list scene: ScreenScene supplies canvas, groups and screen component,
 * FinishRows fills the list, and the results are wired into LeaderboardScreen.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>The finishing list over the still running race: a title ribbon and ten rows on a light backdrop.</summary>
internal static class LeaderboardScene
{
    /// <summary>
    /// The number of rows built, which also sets the height of the list area.
    /// </summary>
    public const int Rows = 10;
    const float Width = 900f;

    public static void Register() => SceneManager.Register(nameof(LeaderboardScreen), _ => Build());

    static void Build()
    {
        // At 0.35 opacity the backdrop leaves the race visible behind the list.
        var s = new ScreenScene<LeaderboardScreen>(nameof(LeaderboardScreen), new Color(0.04f, 0.05f, 0.16f, 0.35f));
        var title = ScreenTitles.Ribbon(s.Content, "FINISH", new Vector2(0.5f, 1f), new Vector2(0, -250));
        _ = title;
        // The area is 10 * 110 = 1100 high and placed by its centre at -360 - 550 = -910, so its
        // top edge stays at -360 below the title however many rows there are.
        var list = UiFactory.Rect(s.Content, "FinishPlaceItems", new Vector2(0.5f, 1f), new Vector2(0, -360 - Rows * (FinishRows.RowHeight + FinishRows.RowGap) / 2), new Vector2(Width, Rows * (FinishRows.RowHeight + FinishRows.RowGap)));
        var items = FinishRows.Build(list, Rows, Width);
        s.Screen._rootGroup = s.RootGroup;
        s.Screen._safeAreaGroup = s.SafeAreaGroup;
        s.Screen._finishPlaceItemsHolder = items;
    }
}
