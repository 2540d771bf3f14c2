namespace Kestrel.UI;

/// <summary>A HUD counter of one currency, started with its definition and a first value.</summary>
public interface ICurrencyControl
{
    void Init(CurrencyDefinition definition, int value);
}
