/*
 * Exercises the ToolBox factories on a bare engine: what Create hands out and what Destroy does
 * with a product under each pool type. Calling Destroy on a product goes back through its factory,
 * which parks it inactive or really destroys it. ActiveCount tells how many products are out. Real
 * destruction and delayed returns need frames to pass, so those cases run the driver before
 * checking.
 */
using Engine;
using TestSupport;
using ToolBox.Factories;

namespace Game.Tests.Toolbox;

public class FactoryTests
{
    public sealed class Chip : FactoryProduct;
    public sealed class ChipFactory : Factory<ChipFactory, Chip>;
    public sealed class Label : TypedFactoryProduct;
    public sealed class LabelFactory : TypedFactory<LabelFactory, Label>;

    /// <summary>
    /// Builds a factory by hand from a template chip. The template and pool type are set before the
    /// factory is returned, so they are in place for the first Create.
    /// </summary>
    static ChipFactory MakeChipFactory(FactoryPoolType pool)
    {
        var template = SceneManager.BuildTemplate(() => new SceneObject("chip").AddComponent<Chip>());
        var factory = new SceneObject("factory").AddComponent<ChipFactory>();
        factory.productTemplate = template;
        factory._pullType = pool;
        return factory;
    }

    [Fact]
    public void A_returned_product_comes_back_reactivated_from_the_default_pool()
    {
        using var driver = GameDriver.StartEngine();
        var factory = MakeChipFactory(FactoryPoolType.Default);
        var first = factory.Create();
        first.Destroy();
        Assert.False(first.SceneObject.ActiveSelf);
        var second = factory.Create();
        // Getting the same object back shows that the pool was used; it also has to be active
        // again and parented to the factory.
        Assert.Same(first, second);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Same(factory.Transform, second.Transform.Parent);
    }

    [Fact]
    public void Without_a_pool_every_request_clones_and_every_return_destroys()
    {
        using var driver = GameDriver.StartEngine();
        var factory = MakeChipFactory(FactoryPoolType.Disabled);
        var first = factory.Create();
        first.Destroy();
        // Destruction takes effect as the frame runs, after which the scene object tests as false.
        driver.Frames(1);
        Assert.False(first.SceneObject);
        Assert.NotSame(first, factory.Create());
    }

    [Fact]
    public void Unloading_destroys_parked_products_and_leaves_active_ones()
    {
        using var driver = GameDriver.StartEngine();
        var factory = MakeChipFactory(FactoryPoolType.Unloadable);
        var parked = factory.Create();
        var active = factory.Create();
        // Parked and active products are told apart by this return: only the parked one may go
        // when the pool is unloaded.
        parked.Destroy();
        factory.UnloadInactiveProducts();
        driver.Frames(1);
        Assert.False(parked.SceneObject);
        Assert.True(active.SceneObject);
        Assert.Equal(1, factory.ActiveCount);
    }

    [Fact]
    public void Return_all_parks_everything_and_a_delayed_return_of_an_inactive_product_is_immediate()
    {
        using var driver = GameDriver.StartEngine();
        var factory = MakeChipFactory(FactoryPoolType.Default);
        var a = factory.Create();
        var b = factory.Create();
        factory.ReturnAllProducts();
        Assert.Equal(0, factory.ActiveCount);
        Assert.False(a.SceneObject.ActiveSelf || b.SceneObject.ActiveSelf);

        var c = factory.Create();
        // An inactive product does not wait out its delay, so the count drops to 0 with no frame
        // run in between.
        c.SceneObject.SetActive(false);
        c.DestroyWithDelay(0.5f);
        Assert.Equal(0, factory.ActiveCount);

        var d = factory.Create();
        d.DestroyWithDelay(0.5f);
        // The active product is still out after 0.4 seconds and back after 0.6, on either side of
        // its 0.5 second delay.
        driver.Seconds(0.4f);
        Assert.Equal(1, factory.ActiveCount);
        driver.Seconds(0.2f);
        Assert.Equal(0, factory.ActiveCount);
    }

    [Fact]
    public void A_typed_pool_reuses_only_its_own_type()
    {
        using var driver = GameDriver.StartEngine();
        var factory = new SceneObject("labels").AddComponent<LabelFactory>();
        for (int type = 1; type <= 2; type++)
        {
            // The lambda needs its own copy, since a for loop's variable is shared by all its
            // iterations and changes afterwards.
            int t = type;
            var template = SceneManager.BuildTemplate(() => new SceneObject("label" + t).AddComponent<Label>());
            template._typeIndex = t;
            factory.productTemplates.Add(template);
        }
        var one = factory.Create(1);
        one.Destroy();
        // A chip of type 1 is parked at this point, yet a request for type 2 must clone a new
        // label; the parked one is handed out only when type 1 is asked for again.
        var two = factory.Create(2);
        Assert.NotSame(one, two);
        Assert.Equal(2, two.TypeIndex);
        Assert.Same(one, factory.Create(1));
    }
}
