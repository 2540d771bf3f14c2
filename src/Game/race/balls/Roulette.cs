using Engine;
using Engine.Physics;
using Game.Core;
using Kestrel;

namespace Level
{
    /// <summary>One slot of the bonus wheel: a ball dropping in takes its bonus and leaves the race world.</summary>
    public sealed class RouletteSlot : Component
    {
        internal int _bonus;
        internal SceneObject? _particles;
        internal string _text = "";

        /// <summary>The player's ball dropped into a slot (the HUD lights its value).</summary>
        public event Action<RouletteSlot>? PlayerLanded;

        public int Bonus => _bonus;
        public string Text => _text;

        protected override void Awake() => _text = _bonus.ToString(System.Globalization.CultureInfo.InvariantCulture);

        protected override void OnTriggerEnter(Collider other)
        {
            var data = other.GetComponentInParent<Game.Balls.BallDataComponent>();
            if (data is null || !data.SceneObject.ActiveSelf) return;
            if (_particles is not null) RaceVfx.PlayOnce(_particles, Transform.Position, Transform.Rotation, Transform.Parent);
            RaceServices.Haptic(HapticFeedbackType.HeavyImpact);
            data.SetBonus(_bonus);
            data.SetActive(false);
            LevelHandler.Instance?.BallsHandler.OnBallBonus(data);
            if (data.IsPlayer)
            {
                LevelHandler.Instance?.CamerasHandler.FrameFinishOn(Transform);
                PlayerLanded?.Invoke(this);
            }
            data.Despawn();
        }
    }
}

namespace Game.Balls
{
    /// <summary>The bonus wheel behind the finish; it sparkles when the first ball reaches it.</summary>
    public sealed class Roulette : Component
    {
        internal SceneObject? _particles;
        bool _effectShown;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (_effectShown) return;
            _effectShown = true;
            _particles?.SetActive(true);
        }
    }
}
