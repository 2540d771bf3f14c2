/*
 * Builds the shop's pages from the ball settings and drives its tabs, preview and opening and
 * closing animations. Awake wires the buttons once; OnLoaded then builds the pages, picks a tab,
 * forces the layout, jumps to an advertised ball and animates in, and that order matters because
 * the jump needs both the built pages and the ball that ChooseTab noted. Tab changes run through
 * TabButton and the BallType setter, which swaps the visible scroll view. Leaving goes through
 * Close, which plays the exit tweens and calls the base close only when the shade has faded.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Balls;
using Kestrel;
using Kestrel.UI;

/// <summary>
/// The ball shop: a tab per rarity, each a paged grid of its balls; random unlocks for money, for a video or
/// free on the first visit; a ball's own videos; a tap equips an owned ball, shown turning in the preview.
/// </summary>
public partial class ShopScreen : UIScreen<ShopScreen, ShopScreen.Input, ShopScreen.Output>, IShopManager
{
    public sealed record Input;

    public sealed record Output;

    /// <summary>
    /// Seconds counted from the end of the panel's 0.3 s scale-in, so the button starts to fade in
    /// about 1.3 s after opening and is opaque at about 1.8 s.
    /// </summary>
    public const float CloseButtonDelay = 1f;
    public const float Duration = 0.5f;
    public const EaseType ShowEase = EaseType.OutBack;
    public const EaseType FadeInEase = EaseType.OutQuad;
    public const EaseType HideEase = EaseType.InBack;
    public const EaseType FadeOutEase = EaseType.InQuad;

    [SerializeField] internal CanvasGroup? _rootGroup;
    [SerializeField] internal CanvasGroup? _shade;
    [SerializeField] internal ZephButton? _nextButton;
    [SerializeField] internal ZephButton? _closeButton;
    [SerializeField] internal CanvasGroup? _closeGroup;
    [SerializeField] internal CanvasGroup? _shopRootGroup;
    [SerializeField] internal List<ShopTabButton> _tabButtons = new();
    [SerializeField] internal List<ShopScrollRect> _scrolls = new();
    /// <summary>
    /// Instantiated once per page, not per ball; the button template below supplies the balls
    /// inside it.
    /// </summary>
    [SerializeField] internal SceneObject? _shopCellTemplate;
    [SerializeField] internal SceneObject? _shopButtonTemplate;
    [SerializeField] internal RewardedVideoButtonModule? _unlockRandomRewardedVideoButton;
    [SerializeField] internal RewardedVideoButtonModule? _getMoneyRewardedVideoButton;
    [SerializeField] internal ClickableZephButton2? _getFreeRewardButton;
    [SerializeField] internal CurrencyButtonModule? _unlockRandomMoneyButton;
    [SerializeField] internal Text? _watchAdsToUnlock;
    [SerializeField] internal Text? _getMoneyRare;
    [SerializeField] internal CanvasGroup? _ballCanvas;
    [SerializeField] internal ModelPreview? _ballItemController;
    [SerializeField] internal Transform? _previewBase;
    [SerializeField] internal Vector3 _previewRotationAxis = Vector3.UnitY;
    [SerializeField] internal float _previewRotationAngularSpeed = 45f;
    [SerializeField] internal SceneObject? _unlockBallVfxTemplate;
    [SerializeField] internal SceneObject? _magicBallVfxTemplate;
    [SerializeField] internal SceneObject? _touchBlocker;
    /// <summary>The shade and hand of the free ball's tutorial (none: no tutorial).</summary>
    internal IShopTutorial? _tutorial;

    /// <summary>
    /// Cells of all rarities in one list, filled by BuildPages, so that selecting a ball can
    /// deselect a cell on a hidden tab.
    /// </summary>
    internal readonly List<ShopButton> _shopButtons = new();
    /// <summary>
    /// Starts at None so that the first real rarity differs from it and gets past the setter's
    /// equality check.
    /// </summary>
    BallType _ballType = BallType.None;
    Input? _params;
    Output? _result;
    /// <summary>
    /// Guards Awake against a second run, which would subscribe each handler twice and make one tap
    /// act twice.
    /// </summary>
    bool _wired;

    /// <summary>The open tab; switching shows that tab's pages and its offers.</summary>
    public BallType BallType
    {
        get => _ballType;
        set
        {
            // Reselecting the open tab does no work. The tabs' own look is not handled here but in
            // TabButton, so a caller that sets this property directly leaves the highlight where
            // it was.
            if (_ballType == value) return;
            _ballType = value;
            UpdatePage();
            UpdateButtons();
        }
    }

    public IReadOnlyList<ShopButton> ShopButtons => _shopButtons;
    public bool IsTouchBlocked => _touchBlocker is not null && _touchBlocker.ActiveSelf;
    public ZephButton? CloseButton => _closeButton;

    /// <summary>The close button has faded in and takes taps.</summary>
    public bool IsCloseReady => _closeGroup is { Interactable: true } && _closeButton is { } b && b.SceneObject.ActiveInHierarchy;
    public ClickableZephButton2? FreeButton => _getFreeRewardButton;
    public CurrencyButtonModule? MoneyButton => _unlockRandomMoneyButton;
    public RewardedVideoButtonModule? UnlockVideoButton => _unlockRandomRewardedVideoButton;
    public RewardedVideoButtonModule? MoneyVideoButton => _getMoneyRewardedVideoButton;
    public IReadOnlyList<ShopTabButton> TabButtons => _tabButtons;

    /// <summary>The scroll view of a rarity, or null.</summary>
    public ShopScrollRect? ScrollOf(BallType type)
    {
        foreach (var s in _scrolls) if (s.Type == type) return s;
        return null;
    }

    protected override void Awake()
    {
        if (_wired) return;
        _wired = true;
        foreach (var tab in _tabButtons) tab.TabWasPressed += TabButton;
        if (_unlockRandomRewardedVideoButton is not null)
        {
            _unlockRandomRewardedVideoButton.AdsPlacement = "ad_rewarded_shop_unlock_random";
            _unlockRandomRewardedVideoButton.AdImpressionCompleted += OnUnlockRandomVideo;
        }
        if (_getMoneyRewardedVideoButton is not null)
        {
            _getMoneyRewardedVideoButton.AdsPlacement = "ad_rewarded_shop_get_money";
            _getMoneyRewardedVideoButton.AdImpressionCompleted += OnGetMoneyVideo;
        }
        if (_unlockRandomMoneyButton is not null)
        {
            _unlockRandomMoneyButton.SuccessPurchase += OnMoneyPurchase;
            _unlockRandomMoneyButton.NotEnough += OnNotEnoughMoney;
        }
        _getFreeRewardButton?.OnClick.AddListener(GetFreeRandomBall);
        _closeButton?.OnClick.AddListener(CloseShop);
        _nextButton?.OnClick.AddListener(CloseShop);
        _touchBlocker?.SetActive(false);
        var save = GameSaveData.Instance;
        // Without a save there is no current ball to show, so the preview is left alone.
        if (save is not null) UpdateBallPreview(save.CurrentBallID);
        StartRoutine(RotatePreview());
    }

    protected internal override void OnLoaded(Input? parameters)
    {
        BuildPages();
        ChooseTab();
        // Paired with SetOnTop(false) in FinishClose; the two must stay balanced, as the money
        // counter belongs to the HUD and not to this screen.
        HudManager.Instance.GetCurrencyControl((int)Currency.Money).SetOnTop(true);
        _params = parameters ?? new Input();
        _result = new Output();
        if (_getMoneyRare is not null)
            _getMoneyRare.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", GameSettings.Instance!.RareBallGetMoney);
        _nextButton?.SceneObject.SetActive(false);
        // Transparent and inert from the start, so neither a tap nor the back button can close the
        // shop before ShowCloseButton has run.
        if (_closeGroup is not null) { _closeGroup.Alpha = 0f; _closeGroup.Interactable = false; }
        base.OnLoaded(parameters);
        // The layout is forced before the jump writes the content's position and before AnimateIn
        // scales the panel to zero.
        ForceRebuildLayoutImmediate();
        JumpToAdvertisedBall();
        AnimateIn();
    }

    /// <summary>Pages of nine balls per rarity, in catalogue order.</summary>
    void BuildPages()
    {
        var settings = GameSettings.Instance!;
        foreach (var scroll in _scrolls)
        {
            var balls = settings.GetBallSettings(scroll.Type);
            // A rarity without balls, content or templates is skipped entirely; its scroll view is
            // never initialised, so its dots are neither created nor updated.
            if (balls.Count == 0 || scroll.Content is not { } content || _shopCellTemplate is null || _shopButtonTemplate is null) continue;
            int pages = ShopBalls.PageCount(balls.Count);
            for (int k = 0; k < pages; k++)
            {
                var page = Instantiate(_shopCellTemplate, content);
                page.Name = "Page" + k;
                page.SetActive(true);
                // The upper bound cuts the last page short: with 20 balls and nine per page, page
                // 2 runs from 18 to Math.Min(20, 27) and holds just balls 18 and 19.
                for (int i = k * ShopBalls.BallsPerPage; i < Math.Min(balls.Count, (k + 1) * ShopBalls.BallsPerPage); i++)
                {
                    var cellObject = Instantiate(_shopButtonTemplate, page.Transform);
                    cellObject.Name = "Ball_" + balls[i].Id;
                    cellObject.SetActive(true);
                    // The button template must carry a ShopButton component, or the Initialize
                    // call below fails on null.
                    var cell = cellObject.GetComponent<ShopButton>()!;
                    cell.Initialize(this, balls[i]);
                    _shopButtons.Add(cell);
                }
            }
            scroll.Initialize(pages);
        }
    }

    /// <summary>Opens on the first newly reachable ball (marking it seen), else on the current ball's tab.</summary>
    void ChooseTab()
    {
        var save = GameSaveData.Instance!;
        var settings = GameSettings.Instance!;
        var fresh = ShopBalls.FirstNewlyReachable();
        if (fresh is null)
        {
            TabButton(settings.GetBallType(save.CurrentBallID));
            return;
        }
        TabButton(fresh.Type);
        // Only noted here; the content is moved later by JumpToAdvertisedBall, after the layout
        // has been rebuilt.
        _jumpTo = fresh;
        save.SetBallViewed(fresh.Id);
    }

    /// <summary>
    /// Set by ChooseTab and cleared by JumpToAdvertisedBall, so one advert causes one jump; null
    /// when the shop opened on the current ball.
    /// </summary>
    GameSettings.BallSettings? _jumpTo;

    /// <summary>Once the pages are laid out, shows the page of the advertised ball at once.</summary>
    void JumpToAdvertisedBall()
    {
        var ball = _jumpTo;
        _jumpTo = null;
        if (ball is null || ScrollOf(ball.Type) is not { Content: { } content } scroll) return;
        // Negative because the content slides left to reveal later pages. Index 20 lies on page 20
        // / 9 = 2, so with a stride of 900 and at least three pages X becomes -1800; Y keeps its
        // value.
        content.AnchoredPosition = new Vector2(-scroll.PagePosition(IndexInType(ball)), content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Searches the same list that BuildPages laid out, so the index divided by the page size gives
    /// the ball's page. An id that is not found yields 0, the first page.
    /// </summary>
    static int IndexInType(GameSettings.BallSettings ball)
    {
        var list = GameSettings.Instance!.GetBallSettings(ball.Type);
        for (int i = 0; i < list.Count; i++) if (list[i].Id == ball.Id) return i;
        return 0;
    }

    /// <summary>
    /// Serves both tab presses and ChooseTab. The highlight loop runs even when the rarity is
    /// unchanged and the setter returned early, so the tabs always match the open page.
    /// </summary>
    public void TabButton(BallType type)
    {
        BallType = type;
        foreach (var tab in _tabButtons) tab.ActiveState(tab.Type == type);
    }

    void UpdatePage()
    {
        foreach (var scroll in _scrolls) scroll.SceneObject.SetActive(scroll.Type == _ballType);
    }

    /// <summary>
    /// Demotes the previously selected cell, wherever it is, but leaves the chosen cell's own state
    /// untouched; the caller has to set that.
    /// </summary>
    public void BallWasSelected(string ballId)
    {
        GameSaveData.Instance!.CurrentBallID = ballId;
        foreach (var cell in _shopButtons)
            if (cell.ID != ballId && cell.State == ShopButton.ButtonState.Selected) cell.State = ShopButton.ButtonState.Unlocked;
        UpdateBallPreview(ballId);
    }

    void AnimateIn()
    {
        if (_shade is not null)
        {
            _shade.Alpha = 0f;
            // Unscaled time keeps the animation running when the game's time scale is zero. The id
            // is what lets KillTweens find the tween later.
            _shade.TweenAlpha(1f, 0.5f).SetEase(FadeInEase).SetUnscaled().SetId(_shade);
        }
        if (_shopRootGroup is not null)
        {
            _shopRootGroup.Alpha = 0f;
            _shopRootGroup.TweenAlpha(1f, 0.3f).SetEase(FadeInEase).SetUnscaled().SetId(_shopRootGroup);
            var t = _shopRootGroup.Transform;
            t.LocalScale = Vector3.Zero;
            // The close button waits for the panel's scale to finish; without a panel it is
            // revealed directly in the else branch, so the shop can still be left.
            t.TweenScale(1f, 0.3f).SetEase(ShowEase).SetUnscaled().SetId(this).OnComplete(ShowCloseButton);
        }
        else ShowCloseButton();
    }

    void ShowCloseButton()
    {
        if (_closeButton is null || _closeGroup is null) return;
        // Drops a fade still in progress, as two tweens on one alpha would compete.
        Tween.Kill(_closeGroup);
        _closeButton.SceneObject.SetActive(true);
        _closeGroup.Interactable = false;
        _closeGroup.Alpha = 0f;
        _closeGroup.TweenAlpha(1f, 0.5f).SetEase(FadeInEase).SetDelay(CloseButtonDelay).SetUnscaled().SetId(_closeGroup)
            .OnStart(() => _closeGroup.Interactable = true);
    }

    /// <summary>
    /// Back works only when the close button would: while the shop is opening or already closing,
    /// the press is suppressed instead.
    /// </summary>
    public override void OnBackButtonPressed(IBackButtonPressedEventArgs args)
    {
        if (_rootGroup is { Interactable: true } && _closeGroup is { Interactable: true })
        {
            CloseShop();
            return;
        }
        args.Suppress();
    }

    void CloseShop() => Close(_result);

    protected internal override void Close(Output? result = null)
    {
        // A second tap during the exit is ignored, so the tweens start once and FinishClose runs
        // once.
        if (IsClosing) return;
        ClosingStarted();
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        // Must come before the exit tweens: it stops entry tweens that would drive the same alpha
        // and scale, and since both sets share ids, calling it later would also kill the shade
        // fade that finishes the close.
        KillTweens();
        _closeGroup?.TweenAlpha(0f, 0.3f).SetEase(FadeOutEase).SetUnscaled().SetId(_closeGroup);
        if (_ballCanvas is not null)
        {
            _ballCanvas.TweenAlpha(0f, 0.3f).SetEase(FadeInEase).SetUnscaled().SetId(this);
            _ballCanvas.Transform.TweenScale(0f, 0.3f).SetEase(HideEase).SetUnscaled().SetId(this);
        }
        if (_shopRootGroup is not null)
        {
            _shopRootGroup.TweenAlpha(0f, 0.3f).SetEase(FadeInEase).SetDelay(0.1f).SetUnscaled().SetId(this);
            _shopRootGroup.Transform.TweenScale(0f, 0.3f).SetEase(HideEase).SetDelay(0.1f).SetUnscaled().SetId(this);
        }
        // A caller that passes nothing still hands over the Output made in OnLoaded.
        var output = result ?? _result;
        if (_shade is null) { FinishClose(output); return; }
        // The shade ends last, at 0.1 + 0.5 = 0.6 s against 0.4 s for the panel, so finishing on
        // its completion lets the others play out. With no shade the screen closes at once.
        _shade.TweenAlpha(0f, 0.5f).SetEase(FadeOutEase).SetDelay(0.1f).SetUnscaled().SetId(_shade).OnComplete(() => FinishClose(output));
    }

    void FinishClose(Output? output)
    {
        base.Close(output);
        HudManager.Instance.GetCurrencyControl((int)Currency.Money).SetOnTop(false);
    }

    /// <summary>
    /// Kill works by id, so a tween tagged with a new id needs its own line here or it will outlive
    /// the screen.
    /// </summary>
    void KillTweens()
    {
        Tween.Kill(this);
        if (_shade is not null) Tween.Kill(_shade);
        if (_closeGroup is not null) Tween.Kill(_closeGroup);
        if (_nextButton is not null) Tween.Kill(_nextButton.Transform);
        if (_rootGroup is not null) Tween.Kill(_rootGroup);
        if (_shopRootGroup is not null) Tween.Kill(_shopRootGroup);
        if (_ballItemController is not null) Tween.Kill(_ballItemController);
        if (_unlockRandomRewardedVideoButton is not null) Tween.Kill(_unlockRandomRewardedVideoButton);
        if (_getMoneyRewardedVideoButton is not null) Tween.Kill(_getMoneyRewardedVideoButton);
        if (_unlockRandomMoneyButton is not null) Tween.Kill(_unlockRandomMoneyButton);
    }

    /// <summary>
    /// Covers destruction without a finished close: tweens are stopped so that they no longer act
    /// on this screen's objects, and the tutorial is hidden with it.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        KillTweens();
        _tutorial?.Hide();
    }
}
