using Engine;

namespace Kestrel.UI;

/// <summary>A framework control with an opacity of its own and a transform the shared animations move.</summary>
public interface IZephUi
{
    float alpha { get; set; }
    Transform transform { get; }
}
