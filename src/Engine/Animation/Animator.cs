namespace Engine;

/// <summary>
/// An animation controller reduced to what the game drives: named parameters (ints, floats, bools, triggers)
/// that animation code reads. Names hash to ids once, so per-frame calls look up by id.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<int, float> _floats = new();
    readonly Dictionary<int, int> _ints = new();
    readonly Dictionary<int, bool> _bools = new();
    readonly HashSet<int> _triggers = new();

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs and processes.
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return (int)h;
    }

    public void SetFloat(int id, float value) => _floats[id] = value;
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInteger(int id, int value) => _ints[id] = value;
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public int GetInteger(int id) => _ints.TryGetValue(id, out var v) ? v : 0;
    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public void SetBool(int id, bool value) => _bools[id] = value;
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(int id) => _bools.TryGetValue(id, out var v) && v;
    public bool GetBool(string name) => GetBool(StringToHash(name));

    public void SetTrigger(string name) => _triggers.Add(StringToHash(name));
    public void ResetTrigger(string name) => _triggers.Remove(StringToHash(name));

    /// <summary>Reads and clears a trigger, as the state that reacts to it would.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(StringToHash(name));
}
