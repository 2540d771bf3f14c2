using Engine;

namespace DownhillRivals.Content.Scenes;

/// <summary>The first scene: for now the title card with the product name.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var card = new SceneObject("TitleCard");
        card.AddComponent<TitleCard>();
    }
}
