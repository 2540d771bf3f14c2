/*
 * Checks how CreateEngineService builds a service from the kind of its type. A Component gets a
 * new scene object, an AssetObject becomes a new asset, and another class yields null. Each test
 * needs a started engine and asks its own container for ISoundManager.
 */
using Engine;
using Kestrel;
using Tarn.Ioc;
using TestSupport;

namespace Game.Tests.Host;

public interface ISoundManager;
public sealed class SoundManager : Component, ISoundManager;
public sealed class AudioLibrary : AssetObject, ISoundManager;
public sealed class PlainThing : ISoundManager;

public class EngineServiceTests
{
    [Theory]
    [InlineData(ServiceLifetime.Singleton, true)]
    [InlineData(ServiceLifetime.Transient, false)]
    public void A_component_service_lives_on_a_new_object_named_after_its_type(ServiceLifetime lifetime, bool persistent)
    {
        using var game = GameDriver.StartEngine();
        var c = new ServiceContainer();
        c.CreateEngineService<SoundManager>().BindTo<ISoundManager>().SetLifetime(lifetime).Apply();
        var sound = Assert.IsType<SoundManager>(c.GetService(typeof(ISoundManager)));
        Assert.Equal("SoundManager", sound.SceneObject.Name);
        // A singleton must outlive scene changes, so its object lies in the persistent scene; a
        // transient one does not.
        Assert.Equal(persistent, sound.SceneObject.Scene!.Name == SceneManager.PersistentSceneName);
        // A second request returns the same object for the singleton and a different one for the
        // transient service.
        Assert.Equal(!persistent, !ReferenceEquals(sound, c.GetService(typeof(ISoundManager))));
    }

    [Fact]
    public void An_asset_service_is_a_new_asset_and_anything_else_is_nothing()
    {
        using var game = GameDriver.StartEngine();
        var c = new ServiceContainer();
        c.CreateEngineService<AudioLibrary>().BindTo<ISoundManager>().AsSingleton();
        Assert.IsType<AudioLibrary>(c.GetService(typeof(ISoundManager)));

        // A new container holds PlainThing alone, so AudioLibrary cannot answer the request.
        var other = new ServiceContainer();
        other.CreateEngineService<PlainThing>().BindTo<ISoundManager>().AsSingleton();
        Assert.Null(other.GetService(typeof(ISoundManager)));
    }
}
