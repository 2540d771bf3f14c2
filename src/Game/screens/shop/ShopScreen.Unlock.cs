using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Balls;

public partial class ShopScreen
{
    public const float RouletteDuration = 1f;
    public const int RouletteSteps = 10;
    /// <summary>The roulette's last steps all land on the won ball.</summary>
    public const int RouletteFinalSteps = 3;

    /// <summary>The ball the running random unlock gives, or null.</summary>
    public string? UnlockingBall { get; private set; }

    /// <summary>
    /// Gives a random ball of the open tab: owned at once, then shown: the page scrolls to it, the roulette
    /// runs over its page, the cell pops with its bursts, and the ball becomes current with a flourish in the
    /// preview. Touches are blocked until it is done.
    /// </summary>
    public void GetRandomBall()
    {
        var candidates = ShopBalls.Candidates(_ballType);
        if (candidates.Count == 0) { _touchBlocker?.SetActive(false); return; }
        var chosen = candidates[Random.Shared.Next(candidates.Count)];
        var save = GameSaveData.Instance!;
        save.SetBallUnlocked(chosen.Id);
        ShopButton? cell = null;
        foreach (var b in _shopButtons) if (b.ID == chosen.Id) { cell = b; break; }
        if (cell is null) { _touchBlocker?.SetActive(false); return; }
        UnlockingBall = chosen.Id;
        _touchBlocker?.SetActive(true);

        var sequence = Tween.Sequence().SetId(this);
        var scroll = ScrollOf(_ballType);
        if (scroll?.Content is { } content)
        {
            scroll.GetComponent<ScrollRectGridSnapping>()?.Stop();
            float x = -scroll.PagePosition(IndexInType(chosen));
            if (MathF.Abs(content.AnchoredPosition.X - x) > 0.5f)
                sequence.Append(content.TweenAnchoredPositionX(x, 0.5f).SetEase(EaseType.OutCirc));
        }
        sequence.AppendCallback(() =>
            {
                foreach (var b in _shopButtons)
                    if (b.State == ShopButton.ButtonState.Selected) b.State = ShopButton.ButtonState.Unlocked;
                StartRoulette(cell, RouletteDuration);
            })
            .AppendInterval(RouletteDuration)
            .AppendCallback(cell.SelectButton)
            .AppendInterval(0.1f)
            .AppendCallback(() =>
            {
                GameSaveData.Instance!.CurrentBallID = chosen.Id;
                SpawnPreviewEffects();
            })
            .AppendInterval(0.1f)
            .AppendCallback(() =>
            {
                _touchBlocker?.SetActive(false);
                UnlockingBall = null;
                UpdateBallPreview(chosen.Id);
                PulsePreview();
                var s = GameSaveData.Instance!;
                if (s.FreeRandomBallCount > 0) s.FreeRandomBallCount--;
                UpdateButtons();
            })
            .AppendInterval(0.3f);
    }

    /// <summary>Ten highlights a tenth of the duration apart: seven at random over the page, the last three on the winner.</summary>
    void StartRoulette(ShopButton chosen, float duration)
    {
        var page = chosen.Transform.Parent;
        var cells = new List<ShopButton>();
        if (page is not null)
            for (int i = 0; i < page.ChildCount; i++)
                if (page.GetChild(i).SceneObject.GetComponent<ShopButton>() is { } c) cells.Add(c);
        if (cells.Count == 0) cells.Add(chosen);
        var picks = RoulettePicks(cells.Count, cells.IndexOf(chosen), Random.Shared);
        var sequence = Tween.Sequence().SetId(this);
        float step = duration / RouletteSteps;
        for (int i = 0; i < picks.Length; i++)
        {
            var cell = cells[picks[i]];
            sequence.InsertCallback(i * step, cell.RandomSelectButton);
        }
    }

    /// <summary>
    /// The cells the roulette lights, in order: each of the first seven differs from the one before (the
    /// first may be any, the winner too), the last three are the winner.
    /// </summary>
    public static int[] RoulettePicks(int cellCount, int chosen, Random random)
    {
        var picks = new int[RouletteSteps];
        int last = -1;
        for (int i = 0; i < RouletteSteps - RouletteFinalSteps; i++)
        {
            int pick = random.Next(cellCount);
            if (cellCount > 1)
                while (pick == last) pick = random.Next(cellCount);
            picks[i] = last = pick;
        }
        for (int i = RouletteSteps - RouletteFinalSteps; i < RouletteSteps; i++) picks[i] = chosen;
        return picks;
    }
}
