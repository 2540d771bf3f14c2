namespace Engine.UI;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies every graphic below it; when not interactable the
/// selectables below ignore presses; when it does not block raycasts nothing below it can be hit (touches
/// go to what lies underneath). With <see cref="IgnoreParentGroups"/> the groups above it do not count.
/// </summary>
public sealed class CanvasGroup : Component, Engine.Tweening.IAlphaTweenTarget
{
    [SerializeField] float _alpha = 1f;
    [SerializeField] bool _interactable = true;
    [SerializeField] bool _blocksRaycasts = true;
    [SerializeField] bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get => _interactable; set { if (_interactable == value) return; _interactable = value; UiSystem.Current?.InteractabilityChanged(); } }
    public bool BlocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { _ignoreParentGroups = value; UiSystem.Current?.InteractabilityChanged(); } }

    /// <summary>Whether every group from <paramref name="t"/> upwards (until one ignores its parents) allows interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var comps = p.SceneObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g._interactable) return false;
                if (g._ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
