/*
 * Fills one row of the finishing list and shows or hides it through its canvas group. Setup with a
 * ball subscribes to its reward updates and passes its values to the longer Setup, which writes
 * the widgets and the UIBallData record. From then on UpdateReward rewrites only the money, until
 * the row is disabled or given another ball.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Balls;
using Kestrel;
using UI;

namespace Game.UI.Levels;

/// <summary>
/// One row of the finishing list: place (or a cross for a ball that is out), crown for the winner, flag, name
/// and money. The money follows its ball, so it rises when the ball lands in a roulette slot.
/// </summary>
public sealed class FinishPlaceItem : Component
{
    public const float ShowTime = 0.2f;

    internal CanvasGroup? _canvas;
    internal Image? _crown;
    internal Graphic? _back;
    internal Color _playerBackColor = Color.Hex("#FFD166");
    internal Color _otherBackColor = Color.White;
    internal RawImage? _flag;
    internal Text? _userName;
    internal Text? _reward;
    internal Text? _place;
    internal Image? _dead;
    BallDataComponent? _player;
    bool _isSetup;
    UIBallData _data;

    public bool IsSetup => _isSetup;
    public UIBallData Data => _data;
    public int PlaceNumber => _data.PlaceNumber;
    public bool IsPlayer => _data.IsPlayer;
    public string BallId => _data.BallId;
    public string CountryCode => _data.CountryCode;

    /// <summary>
    /// Rows start at zero scale and zero alpha, so they stay unseen until Show animates the canvas.
    /// </summary>
    protected override void Awake()
    {
        if (_canvas is null) return;
        _canvas.Transform.LocalScale = Vector3.Zero;
        _canvas.Alpha = 0f;
    }

    public void Setup(BallDataComponent ballData)
    {
        // A reused row must let go of its former ball first, or that ball's rewards would still
        // reach it.
        Forget();
        _player = ballData;
        ballData.OnRewardUpdate += UpdateReward;
        Setup(ballData.Name, ballData.Reward + ballData.Bonus, ballData.Place, ballData.IsPlayer, 0, ballData.IsOut, ballData.CountryCode ?? "", ballData.Id);
    }

    /// <summary>
    /// Fills the row from plain values and does not subscribe to a ball, so money set this way
    /// stays as given.
    /// </summary>
    public void Setup(string? name, int reward, int place, bool isPlayer, int country, bool isDead, string countryCode, string ballId)
    {
        if (_back is not null) _back.Color = isPlayer ? _playerBackColor : _otherBackColor;
        if (_userName is not null) _userName.Value = name ?? "";
        SetReward(reward);
        if (_place is not null)
        {
            // Places count from zero: place 0 reads "1" and gets the crown. For a ball that is
            // out, the number is switched off and the cross takes its place.
            _place.Value = (place + 1).ToString(CultureInfo.InvariantCulture);
            _place.Enabled = !isDead;
        }
        if (_dead is not null) _dead.Enabled = isDead;
        if (_flag is not null) _flag.Texture = FlagsCollection.Instance.GetFlag(countryCode);
        _crown?.SceneObject.SetActive(place == 0);
        _data = new UIBallData(ballId, name ?? "", countryCode, place, isPlayer);
        _isSetup = true;
    }

    public void UpdateReward()
    {
        // Reads the sum anew from the ball rather than adding a difference, so repeated updates
        // cannot count a bonus twice.
        if (_player is not null) SetReward(_player.Reward + _player.Bonus);
    }

    void SetReward(int reward)
    {
        if (_reward is not null) _reward.Value = reward.ToString(CultureInfo.InvariantCulture);
    }

    public void Show(float delay)
    {
        // Activated before the delayed fade starts, as the row may have been inactive until now.
        SceneObject.SetActive(true);
        _canvas?.ShowCanvasGroup(delay, ShowTime);
    }

    public void Hide(bool animated) => _canvas?.HideCanvasGroup(0f, ShowTime, animated);

    /// <summary>
    /// Clearing the reference makes a second call do nothing, which matters because both Setup and
    /// OnDisable come through here.
    /// </summary>
    void Forget()
    {
        if (_player is not null) _player.OnRewardUpdate -= UpdateReward;
        _player = null;
    }

    /// <summary>
    /// A row enabled again keeps its last money but no longer follows the ball until Setup is
    /// called.
    /// </summary>
    protected override void OnDisable() => Forget();

    protected override void OnDestroy()
    {
        // The canvas is the id here, not the row, so tweens registered under it end with the row.
        if (_canvas is not null) Tween.Kill(_canvas);
    }
}
