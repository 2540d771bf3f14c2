/*
 * Keeps a racer's identity and results, largely as public fields that other parts read and set
 * directly, while the matching methods raise the events. SetSkin swaps the model and passes its
 * effects to the force component. SavePosition and Reset form a pair: the ball goes back to the
 * place last saved.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Balls.Configs;

namespace Game.Balls;

/// <summary>Who a ball is (name, country, skin) and how its race went (flags, place, reward, roulette bonus).</summary>
public sealed class BallDataComponent : BallComponentBase
{
    public static readonly string[] DefaultCountryCodes =
    {
        "de", "es", "us", "gb", "fr", "it", "ca", "ru", "by", "br", "ua", "il", "in", "cn", "am",
        "ar", "be", "no", "ch", "cu", "cy", "cz", "fi", "gr", "ie", "mx", "pl", "pt", "tr",
    };

    string? _countryCode;
    string _id = "";
    public new string Name = "Ball";
    public int Country;
    public bool IsOut, IsStuck, IsFinished;
    public int Bonus, Place, Reward;
    public bool IsPlayer, Show;
    public int PowerUp;

    public event Action? OnNameUpdate;
    public event Action? OnRewardUpdate;
#pragma warning disable CS0067 // declared for the name tags; the race never raises it
    public event Action? OnShow;
#pragma warning restore CS0067
    public event Action? OnFinish;

    Collider? _collider;
    Rigidbody? _rigidbody;
    SceneObject? _skin;
    internal Vector3 startPosition;

    public string? CountryCode => _countryCode;
    public string Id => _id;
    public Vector3 Translation { get; private set; }
    public SceneObject? Skin => _skin;
    public int TotalReward => Reward + Bonus;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _rigidbody = GetComponent<Rigidbody>();
        // A Value of 0.25 gives "Ball125". Nothing keeps two balls from drawing the same name.
        Name = "Ball" + (int)(RaceRandom.Value * 500f);
        SceneObject.Name = Name;
        Translation = Transform.Position;
    }

    protected override void Update() => Translation = Transform.Position;

    public void SetSkin(string ballId)
    {
        // The old skin goes before the new one is looked up, so an unknown id leaves the ball
        // bare, with Id still at its former value.
        if (_skin is not null) Destroy(_skin);
        _skin = null;
        var template = Resources.TryLoad<SceneObject>("GameBalls/" + ballId);
        if (template is null) return;
        _id = ballId;
        var skin = Instantiate(template, Transform);
        skin.Transform.LocalPosition = Vector3.Zero;
        skin.Transform.LocalRotation = Quaternion.Identity;
        skin.Transform.LocalScale = Vector3.One;
        if (skin.GetComponent<SkinRotator>() is { } rotator) DestroyImmediate(rotator);
        _skin = skin;
        var fx = skin.GetComponent<global::Balls.BallFXComponent>()
            ?? throw new InvalidOperationException($"The skin 'GameBalls/{ballId}' has no BallFXComponent.");
        var ball = linkedBall ?? GetComponent<Ball>()!;
        // A skin may be set before the ball is initialised, when linkedBall and Config are both
        // null. An empty configuration is enough here, because BallFXComponent inherits an
        // Initialize that stores only the ball.
        fx.Initialize(ball, ball.Config ?? new BallConfig());
        GetComponent<BallForceComponent>()?.SetTrail(fx);
    }

    public void SetName(string name)
    {
        Name = name;
        OnNameUpdate?.Invoke();
    }

    public void SetBonus(int bonus)
    {
        Bonus = bonus;
        // The bonus counts towards TotalReward, so reward listeners are told; writing Bonus or
        // Reward directly raises nothing.
        OnRewardUpdate?.Invoke();
    }

    public void SetCountryCode(string? code) => _countryCode = code;

    /// <summary>A country for an opponent, drawn from a generator seeded by the level and a random number.</summary>
    public void GenerateCountryCode()
    {
        int level = GameSaveData.Instance?.LevelNumber ?? 1;
        var random = new Random(level + RaceRandom.Range(1, 1000));
        _countryCode = DefaultCountryCodes[random.Next(DefaultCountryCodes.Length)];
        // A non-empty list from the settings replaces the built-in draw with a second one from the
        // same generator; otherwise the first stands.
        var countries = GameSettings.Instance?.PlayerCountries;
        if (countries is { Count: > 0 }) _countryCode = countries[random.Next(countries.Count)];
    }

    public void Finish()
    {
        IsFinished = true;
        OnFinish?.Invoke();
    }

    /// <summary>Off: no collisions and moved only by code (a ball resting in a roulette slot).</summary>
    public void SetActive(bool active)
    {
        if (_collider is not null) _collider.Enabled = active;
        if (_rigidbody is null) return;
        _rigidbody.CollisionDetectionMode = active ? CollisionDetectionMode.Continuous : CollisionDetectionMode.ContinuousSpeculative;
        // Kinematic while inactive, so that forces and gravity don't move the ball and code alone
        // places it.
        _rigidbody.IsKinematic = !active;
    }

    public void SavePosition() => startPosition = Transform.Position;

    public void Reset()
    {
        // Only the flags are cleared; Place, Bonus and Reward keep their values.
        IsOut = IsStuck = IsFinished = false;
        Transform.Position = startPosition;
        SetActive(true);
    }

    public void Despawn() => SceneObject.SetActive(false);
}
