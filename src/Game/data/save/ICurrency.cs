using Engine;
using Engine.Rendering;

namespace Kestrel;

/// <summary>How a currency is shown: its name and icon.</summary>
public interface ICurrency
{
    string Name { get; }
    Texture2D? Icon { get; }
}

/// <summary>An authored currency definition.</summary>
public sealed class CurrencyDefinition : AssetObject, ICurrency
{
    [SerializeField] internal string _name = "";
    [SerializeField] internal Texture2D? _icon;

    string ICurrency.Name => _name;
    public Texture2D? Icon => _icon;
}
