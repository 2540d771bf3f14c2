/*
 * Loads the item and the box template of each machine part and measures them from their renderers'
 * world bounds. The content must be registered first, because the templates come from Resources by
 * path.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Content.Levels;
using Game.Content.Meta;
using TestSupport;

namespace Game.Tests.Meta;

public class MachineGiftViewTests
{
    [Fact]
    public void Every_machine_part_has_an_item_miniature_fitted_to_a_unit_cube_and_a_box_both_without_physics()
    {
        using var driver = GameDriver.StartEngine();
        GameSettingsContent.Register();
        RaceContent.Register();
        MetaScreenScene.Register();
        // Covers 23 parts and relies on their GiftType values being consecutive from meta_part_0.
        for (int i = 0; i <= 22; i++)
        {
            var type = (GiftType)((int)GiftType.meta_part_0 + i);
            foreach (var view in new[] { GiftViewType.GiftItem, GiftViewType.GiftBox })
            {
                var template = Resources.Load<SceneObject>(GiftUtils.GetGiftResourcePath(type, view));
                Assert.NotNull(template);
                var renderers = template!.GetComponentsInChildren<MeshRenderer>(true);
                Assert.NotEmpty(renderers);
                Assert.Empty(template.GetComponentsInChildren<Collider>(true));
                // Starting from reversed extremes lets the first renderer set both corners.
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                foreach (var r in renderers)
                {
                    // The bounds come as centre and half size: centre 1 with half size 0.5 spans
                    // 0.5 to 1.5.
                    Assert.True(r.GetWorldBounds(out var c, out var e));
                    min = Vector3.Min(min, c - e);
                    max = Vector3.Max(max, c + e);
                }
                var size = max - min;
                Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.5f, 1.5f);
                // The middle of the joint box may lie at most 0.3 from the origin.
                Assert.InRange(((min + max) * 0.5f).Length(), 0f, 0.3f);
            }
        }
    }
}
