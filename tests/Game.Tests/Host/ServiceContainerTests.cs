/*
 * Covers the service container from registration to disposal: binding conflicts, collections,
 * constructor choice, lifetimes, factories, threads and the type names used in its messages. A
 * registration is built as a chain, CreateService, then bindings, then a lifetime, and takes
 * effect only with AsSingleton or Apply at its end. Conflicts between registrations are reported
 * at that call, while faults in construction appear at the first request. Each test makes its own
 * container, but the counters and the disposal list of the fixtures are static and are reset where
 * they are read.
 */
using Game.Tests.Host.Fixtures;
using Tarn.Ioc;

namespace Game.Tests.Host;

public class ServiceContainerTests
{
    const string Ns = "Game.Tests.Host.Fixtures.";
    /// <summary>
    /// Cycle and ambiguity messages span several lines, so they are compared using the platform's
    /// own line break.
    /// </summary>
    static readonly string s_nl = Environment.NewLine;

    static ServiceContainer NewContainer() => new();

    [Fact]
    public void Duplicate_implementation_fails_even_with_other_abstractions()
    {
        var c = NewContainer();
        c.CreateService<CommonHaptic>().ExclusivelyBindTo<IHaptic>().AsSingleton();
        // The implementation type identifies a registration, so another abstraction does not make
        // it a new one. The refused call leaves IVibration unbound.
        var e = Assert.Throws<InvalidOperationException>(() => c.CreateService<CommonHaptic>().BindTo<IVibration>().AsSingleton());
        Assert.Equal($"Unable to add a new service of type '{Ns}CommonHaptic'. The service container already contains a service with the same type.", e.Message);
        Assert.False(c.ContainsAbstraction<IVibration>());
    }

    /// <summary>
    /// CommonHaptic is bound first and OtherHaptic second. An exclusive first binding blocks each
    /// later one, and an exclusive second binding fails because the abstraction is already in use,
    /// which gives it a different message. Two plain bindings can share the abstraction.
    /// </summary>
    public static TheoryData<ServiceBindingOptions, ServiceBindingOptions, string?> BindingCases => new()
    {
        { ServiceBindingOptions.None, ServiceBindingOptions.None, null },
        { ServiceBindingOptions.Exclusive, ServiceBindingOptions.None,
            $"Unable to make a binding between a service of type '{Ns}OtherHaptic' and a service abstraction of type '{Ns}IHaptic' because the abstraction is already reserved by another service and marked as exclusive." },
        { ServiceBindingOptions.Exclusive, ServiceBindingOptions.Exclusive,
            $"Unable to make a binding between a service of type '{Ns}OtherHaptic' and a service abstraction of type '{Ns}IHaptic' because the abstraction is already reserved by another service and marked as exclusive." },
        { ServiceBindingOptions.None, ServiceBindingOptions.Exclusive,
            $"Unable to make an exclusive binding between a service of type '{Ns}OtherHaptic' and a service abstraction of type '{Ns}IHaptic' because the abstraction is already reserved by other services." },
    };

    [Theory, MemberData(nameof(BindingCases))]
    public void Second_binding_to_one_abstraction(ServiceBindingOptions first, ServiceBindingOptions second, string? error)
    {
        var c = NewContainer();
        var firstObj = new CommonHaptic();
        c.CreateService(firstObj).BindTo<IHaptic>(first).AsSingleton();
        // A local function delays the second registration, so the same code can either run
        // normally or be expected to throw.
        void Add() => c.CreateService<OtherHaptic>().BindTo<IHaptic>(second).AsSingleton();
        if (error is null)
        {
            Add();
            // With two plain bindings, the later one answers a request for a single service.
            Assert.IsType<OtherHaptic>(c.GetService(typeof(IHaptic)));
        }
        else
        {
            Assert.Equal(error, Assert.Throws<InvalidOperationException>(Add).Message);
            // After a refusal the first service must still answer, with the very object it was
            // given.
            Assert.Same(firstObj, c.GetService(typeof(IHaptic)));
        }
    }

    [Fact]
    public void Failing_second_binding_leaves_the_first_abstraction_unbound()
    {
        var c = NewContainer();
        c.CreateService<CommonHaptic>().ExclusivelyBindTo<IHaptic>().AsSingleton();
        Assert.Throws<InvalidOperationException>(() =>
            c.CreateService<OtherHaptic>().BindTo<IModule>().BindTo<IHaptic>().AsSingleton());
        Assert.False(c.ContainsAbstraction<IModule>());
        // Not registered either: the same type can be added once the conflict is gone.
        c.CreateService<OtherHaptic>().BindTo<IModule>().AsSingleton();
        Assert.IsType<OtherHaptic>(c.GetService(typeof(IModule)));
    }

    [Theory]
    [InlineData(typeof(IEnumerable<IModule>))]
    [InlineData(typeof(IReadOnlyList<IModule>))]
    [InlineData(typeof(IReadOnlyCollection<IModule>))]
    public void Collections_hold_every_registration_in_order_and_the_last_one_wins(Type request)
    {
        var c = NewContainer();
        c.CreateService<CommonHaptic>().BindTo<IModule>().AsSingleton();
        c.CreateService<OtherHaptic>().BindTo<IModule>().AsSingleton();
        Assert.IsType<OtherHaptic>(c.GetService(typeof(IModule)));
        var array = Assert.IsType<IModule[]>(c.GetService(request));
        Assert.Collection(array, a => Assert.IsType<CommonHaptic>(a), b => Assert.IsType<OtherHaptic>(b));
        // The collection contains the same singletons that single requests return, but the array
        // is new on each request, so a caller who changes one does not affect another.
        Assert.Same(c.GetService(typeof(IModule)), array[1]);
        Assert.NotSame(array, c.GetService(request));
        // CommonHaptic implements IHaptic but was not bound to it, and only bindings count. A
        // collection without entries is null here, not an empty array.
        Assert.Null(c.GetService(typeof(IEnumerable<IHaptic>)));
    }

    [Fact]
    public void Constructor_parameters_can_be_collections()
    {
        var c = NewContainer();
        c.CreateService<CommonHaptic>().BindTo<IModule>().AsSingleton();
        c.CreateService<OtherHaptic>().BindTo<IModule>().AsSingleton();
        // The parameter is an IReadOnlyList of IModule, which is not registered as such; it is put
        // together from the two IModule bindings.
        c.CreateService<ListConsumer>().BindTo<ListConsumer>().AsSingleton();
        Assert.Equal(2, c.GetRequiredService<ListConsumer>().Modules.Count);
    }

    [Fact]
    public void A_cycle_is_reported_with_its_path_before_anything_is_built()
    {
        var c = NewContainer();
        c.CreateService<CycleA>().BindTo<CycleA>().AsSingleton();
        c.CreateService<CycleB>().BindTo<CycleB>().AsSingleton();
        var e = Assert.Throws<InvalidOperationException>(() => c.GetService(typeof(CycleA)));
        // The path begins and ends with the requested type: CycleA needs CycleB, which needs
        // CycleA again.
        Assert.Equal(
            $"A circular dependency was detected for the service of type '{Ns}CycleA'.{s_nl}{Ns}CycleA ->{s_nl}{Ns}CycleB ->{s_nl}{Ns}CycleA",
            e.Message);
        // No call site was kept: the next request fails the same way.
        Assert.Equal(e.Message, Assert.Throws<InvalidOperationException>(() => c.GetService(typeof(CycleA))).Message);
    }

    /// <summary>
    /// The two messages separate having no public constructor at all from having one whose
    /// parameters cannot be supplied; NeedsMissing asks for IVibration, which is not registered.
    /// </summary>
    public static TheoryData<Type, string> ConstructorFailures => new()
    {
        { typeof(NoPublicCtor), $"A suitable constructor for type '{Ns}NoPublicCtor' could not be located. Ensure the type is concrete and services are registered for all parameters of a public constructor." },
        { typeof(NeedsMissing), $"No constructor for type '{Ns}NeedsMissing' can be instantiated using services from the service container and default values." },
    };

    [Theory, MemberData(nameof(ConstructorFailures))]
    public void Constructor_selection_failures(Type type, string message)
    {
        var c = NewContainer();
        // Neither type implements IModule. That does not matter, because the request is untyped
        // and construction fails before there is an object to cast.
        c.AddService(new TestDescriptor(type, typeof(IModule)));
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => c.GetService(typeof(IModule))).Message);
    }

    [Fact]
    public void The_constructor_with_most_resolvable_parameters_wins_and_ambiguity_is_reported()
    {
        var c = NewContainer();
        c.CreateService<Leaf>().BindTo<Leaf>().AsSingleton();
        c.CreateService<TwoCtors>().BindTo<TwoCtors>().SetLifetime(ServiceLifetime.Transient).Apply();
        // Only Leaf is registered, so the constructor that also wants IHaptic cannot be used,
        // although it is longer.
        Assert.Equal("leaf", c.GetRequiredService<TwoCtors>().Used);

        c.CreateService<CommonHaptic>().BindTo<IHaptic>().AsSingleton();
        // Here IHaptic is registered before TwoCtors is first requested, so both constructors can
        // be satisfied and the longer one is chosen.
        var c2 = NewContainer();
        c2.CreateService<Leaf>().BindTo<Leaf>().AsSingleton();
        c2.CreateService<CommonHaptic>().BindTo<IHaptic>().AsSingleton();
        c2.CreateService<TwoCtors>().BindTo<TwoCtors>().AsSingleton();
        Assert.Equal("leaf+haptic", c2.GetRequiredService<TwoCtors>().Used);

        c2.CreateService<Ambiguous>().BindTo<Ambiguous>().AsSingleton();
        var lines = Assert.Throws<InvalidOperationException>(() => c2.GetService(typeof(Ambiguous))).Message.Split(s_nl);
        // One heading line and one line for each of the two constructors make three.
        Assert.Equal(3, lines.Length);
        Assert.Equal($"Unable to activate type '{Ns}Ambiguous'. The following constructors are ambiguous:", lines[0]);
    }

    [Fact]
    public void Missing_services()
    {
        var c = NewContainer();
        Assert.Null(c.GetService(typeof(IHaptic)));
        Assert.Null(c.GetService<IHaptic>());
        // GetService answers null for an unknown type, while GetRequiredService turns the same
        // result into an exception.
        var e = Assert.Throws<InvalidOperationException>(() => c.GetRequiredService<IHaptic>());
        Assert.Equal($"There is no service of type '{Ns}IHaptic'.", e.Message);
        // Registered without a binding: stored, never resolvable.
        c.CreateService<Leaf>().AsSingleton();
        Assert.Null(c.GetService(typeof(Leaf)));
    }

    [Theory]
    [InlineData(ServiceLifetime.Singleton, true)]
    [InlineData(ServiceLifetime.Scoped, true)]
    [InlineData(ServiceLifetime.Transient, false)]
    public void Lifetimes_of_constructed_services(ServiceLifetime lifetime, bool same)
    {
        var c = NewContainer();
        // The counter is static and shared by the rows of this theory, so it has to start from 0
        // each time.
        Counter.Created = 0;
        c.CreateService<Counted>().BindTo<Counted>().SetLifetime(lifetime).Apply();
        var a = c.GetService(typeof(Counted));
        var b = c.GetService(typeof(Counted));
        Assert.Equal(same, ReferenceEquals(a, b));
        // Requests made directly on the container treat Scoped like Singleton, with one
        // construction for two requests. Transient constructs twice.
        Assert.Equal(same ? 1 : 2, Counter.Created);
    }

    [Theory]
    [InlineData(ServiceLifetime.Singleton)]
    [InlineData(ServiceLifetime.Scoped)]
    [InlineData(ServiceLifetime.Transient)]
    [InlineData((ServiceLifetime)7)]
    public void An_instance_is_returned_as_itself_for_every_lifetime(ServiceLifetime lifetime)
    {
        var c = NewContainer();
        var leaf = new Leaf();
        c.CreateService(leaf).BindTo<Leaf>().SetLifetime(lifetime).Apply();
        Assert.Same(leaf, c.GetService(typeof(Leaf)));
        Assert.Same(leaf, c.GetService(typeof(Leaf)));
    }

    [Fact]
    public void A_lifetime_out_of_range_fails_for_a_constructed_service()
    {
        var c = NewContainer();
        // Apply accepts the undefined lifetime; the error comes with the first request, when the
        // container has to decide how to keep the object.
        c.CreateService<Leaf>().BindTo<Leaf>().SetLifetime((ServiceLifetime)7).Apply();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => c.GetService(typeof(Leaf)));
        Assert.Equal("descriptorLifetime", e.ParamName);
    }

    [Fact]
    public void Dependencies_are_resolved_and_inner_failures_surface_unwrapped()
    {
        var c = NewContainer();
        c.CreateService<Leaf>().BindTo<Leaf>().AsSingleton();
        c.CreateService<NeedsLeaf>().BindTo<NeedsLeaf>().AsSingleton();
        // The dependency is the shared singleton, not a second Leaf made for NeedsLeaf.
        Assert.Same(c.GetService(typeof(Leaf)), c.GetRequiredService<NeedsLeaf>().Leaf);

        c.CreateService<Throwing>().BindTo<Throwing>().AsSingleton();
        // The constructor's own exception type must come through, not a reflection wrapper around
        // it, and the stack trace must still name the class that threw.
        var e = Assert.Throws<FormatException>(() => c.GetService(typeof(Throwing)));
        Assert.Equal("bad input", e.Message);
        Assert.Contains("Throwing", e.StackTrace);
    }

    [Fact]
    public void Factories_get_the_provider_and_run_once_for_a_singleton()
    {
        var c = NewContainer();
        int calls = 0;
        // The descriptor has no implementation type, so the factory is the only source of the
        // object. It must receive a provider, through which it could resolve its own needs.
        c.AddService(new TestDescriptor(null, typeof(IHaptic)) { Factory = p => { calls++; Assert.NotNull(p); return new CommonHaptic(); } });
        Assert.Same(c.GetService(typeof(IHaptic)), c.GetService(typeof(IHaptic)));
        Assert.Equal(1, calls);

        // With no type, instance or factory there is nothing to build from. AddService accepts
        // such a descriptor, and the request reports it.
        c.AddService(new TestDescriptor(null, typeof(IModule)));
        Assert.Equal("Invalid service descriptor.", Assert.Throws<InvalidOperationException>(() => c.GetService(typeof(IModule))).Message);
    }

    [Fact]
    public void The_engine_answers_for_itself_and_takes_registrations()
    {
        var c = NewContainer();
        var engine = Assert.IsType<ServiceProviderEngine>(c.GetService(typeof(IServiceContainer)));
        Assert.Same(engine, c.GetService(typeof(IServiceProvider)));
        Assert.Same(engine, c.GetService(typeof(IServiceScopeFactory)));
        // Registering through the engine and resolving through the container shows that both work
        // on the same set of services.
        engine.CreateService<Leaf>().BindTo<Leaf>().AsSingleton();
        Assert.NotNull(c.GetService(typeof(Leaf)));
    }

    [Fact]
    public void Dispose_disposes_captured_singletons_in_reverse_and_refuses_later_use()
    {
        Disposable.Disposed.Clear();
        var c = NewContainer();
        c.CreateService<Disposable>().BindTo<Disposable>().AsSingleton();
        // The engine is fetched beforehand, because after Dispose the container refuses this
        // request too.
        var engine = (ServiceProviderEngine)c.GetService(typeof(IServiceContainer))!;
        ((Disposable)c.GetService(typeof(Disposable))!).Tag = "first";
        c.CreateService<DisposableB>().BindTo<DisposableB>().AsSingleton();
        c.GetService(typeof(DisposableB));
        c.CreateService(new DisposableGiven()).BindTo<IDisposable>().AsSingleton();
        c.GetService(typeof(IDisposable));
        c.Dispose();
        Assert.Equal(["B", "first"], Disposable.Disposed); // a given instance is not owned
        Assert.Equal("IServiceContainer", Assert.Throws<ObjectDisposedException>(() => c.GetService(typeof(Leaf))).ObjectName);
        Assert.Equal("IServiceContainer", Assert.Throws<ObjectDisposedException>(() => c.CreateService<Leaf>().AsSingleton()).ObjectName);
        // The root scope refuses use as well and names IServiceProvider, so it is not enough to
        // guard the container's own methods.
        Assert.Equal("IServiceProvider", Assert.Throws<ObjectDisposedException>(() => engine.RootScope.GetService(typeof(Leaf))).ObjectName);
        // A second Dispose must pass quietly; the test fails if it throws.
        c.Dispose();
    }

    [Fact]
    public void Concurrent_first_requests_build_one_singleton()
    {
        var c = NewContainer();
        c.CreateService<Leaf>().BindTo<Leaf>().AsSingleton();
        c.CreateService<SlowSingleton>().BindTo<SlowSingleton>().AsSingleton();
        SlowSingleton.Created = 0;
        // The barrier holds back all eight threads until the last one arrives, so their requests
        // start together. The slow constructor keeps the window open long enough for them to
        // overlap.
        using var start = new Barrier(8);
        var results = new object?[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() => { start.SignalAndWait(); results[i] = c.GetService(typeof(SlowSingleton)); })).ToList();
        threads.ForEach(t => t.Start());
        // Each thread writes only its own slot, and joining them all ensures that the slots are
        // filled before they are compared.
        threads.ForEach(t => t.Join());
        Assert.Equal(1, SlowSingleton.Created);
        // The count alone could miss a thread that got null or some other object, so the results
        // are compared as well.
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    [Fact]
    public void Injecting_defaults_keeps_a_constructor_with_missing_services_usable()
    {
        // With this option a parameter that has no service gets the default of its type, here
        // null, where the same class otherwise fails to construct.
        var c = new ServiceContainer(new ServiceContainerOptions(allowToInjectDefaults: true));
        c.CreateService<NeedsMissing>().BindTo<NeedsMissing>().AsSingleton();
        Assert.Null(c.GetRequiredService<NeedsMissing>().Vibration);

        // Cycles are still found.
        c.CreateService<CycleA>().BindTo<CycleA>().AsSingleton();
        c.CreateService<CycleB>().BindTo<CycleB>().AsSingleton();
        // A default must not be used to break the cycle, since both services are registered. This
        // time the request starts from CycleB.
        Assert.StartsWith("A circular dependency", Assert.Throws<InvalidOperationException>(() => c.GetService(typeof(CycleB))).Message);
    }

    /// <summary>
    /// Two requests make two transient objects. With capture on, the container keeps and disposes
    /// both; with it off, it disposes neither and they are left to the caller.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Transient_disposables_are_owned_only_when_asked(bool capture, int disposed)
    {
        Disposable.Disposed.Clear();
        var c = new ServiceContainer(new ServiceContainerOptions(captureDisposableTransientServices: capture));
        c.CreateService<Disposable>().BindTo<Disposable>().SetLifetime(ServiceLifetime.Transient).Apply();
        c.GetService(typeof(Disposable));
        c.GetService(typeof(Disposable));
        c.Dispose();
        Assert.Equal(disposed, Disposable.Disposed.Count);
    }

    [Fact]
    public void Entity_collections_are_values_that_grow_by_copy()
    {
        var a = new ServiceEntity(ServiceLifetime.Singleton, null, typeof(Leaf), null, null);
        var b = new ServiceEntity(ServiceLifetime.Singleton, null, typeof(Counted), null, null);
        // The default value, made without a constructor call, must already work as an empty
        // collection.
        var empty = default(ServiceEntityCollection);
        var one = empty.CheckAndAdd(a, new ServiceBinding(typeof(object), ServiceBindingOptions.None));
        var two = one.CheckAndAdd(b, new ServiceBinding(typeof(object), ServiceBindingOptions.None));
        Assert.True(empty.Empty);
        Assert.Equal((1, a), (one.Count, one.Last));
        Assert.Same(a, one[0]);
        // Adding b returned a new value and left this one with a single entry, so index 1 stays
        // out of range.
        Assert.Throws<IndexOutOfRangeException>(() => one[1]);
        Assert.Equal((2, b), (two.Count, two.Last));
        Assert.Same(a, two[0]);
    }

    [Fact]
    public void Options_with_another_mode_are_refused()
    {
        var e = Assert.Throws<NotSupportedException>(() => new ServiceContainer(new ServiceContainerOptions((ServiceContainerMode)3)));
        Assert.Equal("Mode", e.Message);
    }

    [Fact]
    public void Type_cast_failures_surface()
    {
        var c = NewContainer();
        // Registration does not check that Leaf implements IHaptic. The mismatch surfaces only
        // when the generic GetService casts the object.
        c.CreateService(new Leaf()).BindTo<IHaptic>().AsSingleton();
        Assert.Throws<InvalidCastException>(() => c.GetService<IHaptic>());
    }

    /// <summary>
    /// Built-in types use their C# keywords and open generics keep only the commas. For nested
    /// types each level shows its own arguments: reflection lists int and string together on Inner,
    /// and the name must give int back to Outer. Plain declares no parameters of its own, so it
    /// gets no brackets.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), "int")]
    [InlineData(typeof(void), "void")]
    [InlineData(typeof(string[]), "string[]")]
    [InlineData(typeof(int[][,]), "int[][,]")]
    [InlineData(typeof(List<int>), "System.Collections.Generic.List<int>")]
    [InlineData(typeof(Dictionary<string, List<float>>), "System.Collections.Generic.Dictionary<string, System.Collections.Generic.List<float>>")]
    [InlineData(typeof(Dictionary<,>), "System.Collections.Generic.Dictionary<,>")]
    [InlineData(typeof(Outer<int>.Inner<string>), Ns + "Outer<int>+Inner<string>")]
    [InlineData(typeof(Outer<int>.Plain), Ns + "Outer<int>+Plain")]
    [InlineData(typeof(ServiceContainerTests), "Game.Tests.Host.ServiceContainerTests")]
    [InlineData(typeof(int?), "System.Nullable<int>")]
    public void Display_names(Type type, string expected) => Assert.Equal(expected, TypeNameHelper.GetTypeDisplayName(type));

    [Fact]
    public void Display_names_with_parameter_names_and_short_names()
    {
        // The second argument asks for full names and the third for the names of open type
        // parameters. With full names off, the namespace and any outer type are left out.
        Assert.Equal("System.Collections.Generic.Dictionary<TKey, TValue>", TypeNameHelper.GetTypeDisplayName(typeof(Dictionary<,>), true, true));
        Assert.Equal("List<int>", TypeNameHelper.GetTypeDisplayName(typeof(List<int>), false));
        Assert.Equal("Leaf", TypeNameHelper.GetTypeDisplayName(typeof(Leaf), false));
    }

    /// <summary>
    /// A hand-made descriptor lets a test register combinations directly through AddService, such
    /// as a type that does not fit its abstraction, or neither type nor factory. It holds one plain
    /// binding and is a singleton, so a factory should run once.
    /// </summary>
    sealed class TestDescriptor(Type? type, Type abstraction) : IServiceDescriptor
    {
        public ServiceLifetime Lifetime => ServiceLifetime.Singleton;
        public Type? ImplementationType => type;
        public ServiceBinding[] Bindings => [new ServiceBinding(abstraction, ServiceBindingOptions.None)];
        public object? ImplementationInstance => null;
        public Func<IServiceProvider, object?>? Factory { get; init; }
        public Func<IServiceProvider, object?>? ImplementationFactory => Factory;
    }
}
