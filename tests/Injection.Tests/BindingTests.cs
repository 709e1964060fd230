/*
 * Checks how bindings are declared and chosen: which kinds share an object, how ids, receivers and
 * lists select among bindings, and what rebinding and unbinding remove. Each test builds its own
 * container, binds fixture types and compares the resolved objects by identity, so no state passes
 * between tests.
 */
using Quorvel.Injection.Tests.Fixtures;

namespace Quorvel.Injection.Tests;

public sealed class BindingTests
{
    /// <summary>
    /// Each row pairs a binding kind with whether two resolves must return the same object.
    /// </summary>
    public static TheoryData<string, bool> Kinds => new()
    {
        { "single", true },
        { "single interface to type", true },
        { "instance", true },
        { "instance as single", true },
        { "transient", false },
        { "unset scope", false },
        { "method", false },
        { "method single", true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindSharesOrCreatesAsItSays(string kind, bool shared)
    {
        var container = new Container();
        var given = new Service();
        // The discard arm stands for "method single", so a new row in Kinds without its own arm
        // would be tested as that kind.
        _ = kind switch
        {
            "single" => container.Bind<Service>().AsSingle(),
            "single interface to type" => container.Bind<IService>().To<Service>().AsSingle(),
            "instance" => container.Bind<IService>().FromInstance(given),
            "instance as single" => container.Bind<IService>().FromInstance(given).AsSingle(),
            "transient" => container.Bind<IService>().To<Service>().AsTransient(),
            "unset scope" => container.Bind<IService>().To<Service>(),
            "method" => container.Bind<IService>().FromMethod(_ => new Service()),
            _ => container.Bind<IService>().FromMethod(_ => new Service()).AsSingle(),
        };
        // The "single" arm binds Service to itself and leaves IService unbound, so it must be
        // resolved by its concrete type.
        var contract = kind == "single" ? typeof(Service) : typeof(IService);

        var first = container.Resolve(contract);
        var second = container.Resolve(contract);

        Assert.IsType<Service>(first);
        // For example "unset scope" expects false: a binding with no scope creates a new object
        // per resolve, as a transient one does.
        Assert.Equal(shared, ReferenceEquals(first, second));
        // Covers both "instance" and "instance as single", which must hand out the given object
        // and not build another.
        if (kind.StartsWith("instance", StringComparison.Ordinal))
        {
            Assert.Same(given, first);
        }
    }

    /// <summary>
    /// A list collects all matching bindings where a single request would be ambiguous.
    /// </summary>
    [Fact]
    public void A_list_member_gets_every_binding_of_its_element_in_binding_order()
    {
        var container = new Container();
        var first = new OtherService();
        container.BindInstance<IService>(first);
        container.Bind<IService>().To<Service>().AsSingle();
        container.Bind<ListReceiver>().AsSingle();

        var receiver = container.Resolve<ListReceiver>();
        Assert.Equal(2, receiver.Services.Count);
        Assert.Same(first, receiver.Services[0]);
        Assert.IsType<Service>(receiver.Services[1]);
        // The optional list has no bindings for its element, so it is left null and not set to an
        // empty list.
        Assert.Null(receiver.Missing);

        // One element alone is still ambiguous when asked for directly.
        Assert.Throws<InjectionException>(() => container.Resolve<IService>());
    }

    /// <summary>
    /// The shared object belongs to the concrete type and not to the contract, so the interface
    /// binding and the self binding give the same Service.
    /// </summary>
    [Fact]
    public void SingleIsOneObjectPerConcreteTypeAcrossBindings()
    {
        var container = new Container();
        container.Bind<IService>().To<Service>().AsSingle();
        container.Bind<Service>().AsSingle();
        Assert.Same(container.Resolve<IService>(), container.Resolve<Service>());
    }

    [Fact]
    public void IdsSelectTheirOwnBinding()
    {
        var container = new Container();
        var plain = new Service();
        var tagged = new OtherService();
        container.BindInstance<IService>(plain);
        container.BindInstance<IService>(tagged).WithId("b");

        // A request without an id skips the tagged binding, so two IService bindings are not
        // ambiguous here.
        Assert.Same(plain, container.Resolve<IService>());
        Assert.Same(tagged, container.Resolve<IService>("b"));
        // An unknown id does not fall back to the binding without one.
        Assert.Null(container.TryResolve<IService>("c"));

        var consumer = container.Instantiate<Consumer>();
        Assert.Same(plain, consumer.Service);
        Assert.Same(tagged, consumer.Tagged);
    }

    /// <summary>
    /// A binding limited to a receiver type is invisible to others and takes precedence for its own
    /// receiver.
    /// </summary>
    [Fact]
    public void IntoBindingServesOnlyItsReceiverAndWinsOverAGeneralOne()
    {
        var container = new Container();
        var special = new Marker("special");
        container.BindInstance(special).WhenInjectedInto<IntoReceiver>();

        Assert.Same(special, container.Instantiate<IntoReceiver>().Marker);
        // OtherReceiver marks its Marker optional, so the lack of a match leaves null and does not
        // throw.
        Assert.Null(container.Instantiate<OtherReceiver>().Marker);
        // A direct request has no receiver, so the condition cannot match.
        Assert.Null(container.TryResolve<Marker>());

        var general = new Marker("general");
        container.BindInstance(general);
        // Two Marker bindings now apply to IntoReceiver, yet the conditional one is chosen without
        // an ambiguity error.
        Assert.Same(special, container.Instantiate<IntoReceiver>().Marker);
        Assert.Same(general, container.Instantiate<OtherReceiver>().Marker);
    }

    [Fact]
    public void FactoryMethodLearnsWhoAsks()
    {
        var container = new Container();
        InjectContext? seen = null;
        // Captures the context so the test can check the receiver type, member name and container
        // that it reports.
        container.Bind<Marker>().FromMethod(context =>
        {
            seen = context;
            return new Marker("found");
        });

        var receiver = container.Instantiate<IntoReceiver>();

        Assert.Equal("found", receiver.Marker!.Name);
        Assert.Equal(typeof(IntoReceiver), seen!.ObjectType);
        Assert.Equal(nameof(IntoReceiver.Marker), seen.MemberName);
        Assert.Same(container, seen.Container);
    }

    [Fact]
    public void WrongTypesAreRejectedWhenBinding()
    {
        var container = new Container();
        // Marker does not implement IService, so the mismatch is known at once.
        Assert.Throws<InjectionException>(() => container.Bind<IService>().To<Marker>());
        // An interface cannot be constructed, so it is refused as a target.
        Assert.Throws<InjectionException>(() => container.Bind<IService>().To<IService>());
        Assert.Throws<InjectionException>(() => container.Bind<IService>().FromInstance(new Marker("x")));
        // The method's result type is known only once it runs, so binding succeeds and the resolve
        // throws.
        container.Bind<IService>().FromMethod(_ => new Marker("x"));
        Assert.Throws<InjectionException>(() => container.Resolve<IService>());
    }

    /// <summary>
    /// Neither binding has an id or a condition to prefer it, and the error must name the contract.
    /// </summary>
    [Fact]
    public void TwoEqualBindingsAreAmbiguous()
    {
        var container = new Container();
        container.Bind<IService>().To<Service>().AsSingle();
        container.Bind<IService>().To<OtherService>().AsSingle();
        var error = Assert.Throws<InjectionException>(() => container.Resolve<IService>());
        Assert.Contains(typeof(IService).FullName!, error.Message);
    }

    [Fact]
    public void UnbindAllForgetsBindingsAndCreatedObjects()
    {
        var container = new Container();
        container.Bind<IService>().To<Service>().AsSingle();
        var before = container.Resolve<IService>();
        container.UnbindAll();

        Assert.False(container.HasBinding<IService>());
        Assert.Throws<InjectionException>(() => container.Resolve<IService>());
        // The container still resolves itself after all bindings are removed.
        Assert.Same(container, container.Resolve<Container>());

        container.Bind<IService>().To<Service>().AsSingle();
        // An equal binding must build a new object, which shows that the earlier single was
        // forgotten along with its binding.
        Assert.NotSame(before, container.Resolve<IService>());
    }

    /// <summary>
    /// Rebinding with an id replaces only that id, while rebinding without one clears the
    /// contract's tagged bindings too.
    /// </summary>
    [Fact]
    public void RebindReplacesTheBindingsOfItsContractOrOnlyThoseOfItsId()
    {
        var container = new Container();
        var real = new Service();
        var tagged = new Service();
        var double_ = new Service();
        container.Bind<IService>().FromInstance(real);
        container.Bind<IService>().WithId("tagged").FromInstance(tagged);
        container.Bind<Service>().AsSingle();

        container.Rebind<IService>("tagged").FromInstance(double_);
        // The binding without an id survives the rebind of "tagged".
        Assert.Same(real, container.Resolve<IService>());
        Assert.Same(double_, container.Resolve<IService>("tagged"));

        container.Rebind<IService>().FromInstance(double_);
        Assert.Same(double_, container.Resolve<IService>());
        Assert.False(container.HasBinding<IService>("tagged"));
        // Service implements IService but is a contract of its own, so its binding stays.
        Assert.True(container.HasBinding<Service>());
        // Unbinding a contract that has no bindings returns false and does not throw.
        Assert.False(container.Unbind(typeof(IMissing)));
    }
}
