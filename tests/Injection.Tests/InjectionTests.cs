/*
 * Checks how a container fills objects: the order of fields, properties and methods, base before
 * derived, repeated injection, and the errors for missing or circular dependencies. Tests use
 * either CreateContainer's bindings or a container of their own, then inject an existing object or
 * instantiate a new one. The fixtures record what they received.
 */
using Quorvel.Injection.Tests.Fixtures;

namespace Quorvel.Injection.Tests;

public sealed class InjectionTests
{
    /// <summary>
    /// Binds one IService without an id and one with id "b", plus a Log with no entries, which is
    /// why the expected text says log=0.
    /// </summary>
    private static Container CreateContainer(out Service plain, out OtherService tagged)
    {
        var container = new Container();
        plain = new Service();
        tagged = new OtherService();
        container.BindInstance<IService>(plain);
        container.BindInstance<IService>(tagged).WithId("b");
        container.BindInstance(new Log());
        return container;
    }

    [Fact]
    public void FieldsPropertiesAndMethodsAreInjectedWithIdsFieldsFirst()
    {
        var container = CreateContainer(out var plain, out var tagged);
        var receiver = new MemberReceiver();

        // The receiver was made by the caller, so only its members are filled and no constructor
        // is chosen.
        container.Inject(receiver);

        Assert.Same(plain, receiver.Field);
        Assert.Same(tagged, receiver.Tagged);
        Assert.Equal(["init field=True tagged=True log=0"], receiver.Calls);
    }

    [Fact]
    public void BaseClassMembersAreInjectedBeforeTheDerivedClassMethods()
    {
        var container = CreateContainer(out var plain, out _);
        var receiver = container.Instantiate<DerivedReceiver>();

        Assert.Same(plain, receiver.Field);
        // The base method's entry comes first, and it already sees the injected field and
        // property.
        Assert.Equal(["init field=True tagged=True log=0", "derived"], receiver.Calls);
    }

    /// <summary>
    /// The container does not skip an object it has injected before, so injected methods must
    /// tolerate being called again.
    /// </summary>
    [Fact]
    public void EveryInjectCallInjectsAgain()
    {
        var container = CreateContainer(out _, out _);
        var target = new CountingTarget();
        container.Inject(target);
        container.Inject(target);
        Assert.Equal(2, target.Injections);
    }

    [Fact]
    public void TheContainerInjectsItself()
    {
        var container = new Container();
        Assert.Same(container, container.Instantiate<ContainerHolder>().Container);
    }

    /// <summary>
    /// Each row pairs a way of asking with the message start expected, which names the contract,
    /// the id if any, and the member and receiver.
    /// </summary>
    public static TheoryData<string, string> MissingCases => new()
    {
        { "field", $"Unable to resolve '{typeof(IMissing).FullName}' for field '_dependency' of '{typeof(MissingReceiver).FullName}'" },
        { "constructor", $"Unable to resolve '{typeof(IMissing).FullName}' for constructor parameter 'dependency' of '{typeof(MissingConstructorReceiver).FullName}'" },
        { "method id", $"Unable to resolve '{typeof(IService).FullName}' with id 'b' for parameter 'tagged' of method 'Init' of '{typeof(MethodIdReceiver).FullName}'" },
        { "direct", $"Unable to resolve '{typeof(IMissing).FullName}': nothing is bound to it." },
    };

    [Theory]
    [MemberData(nameof(MissingCases))]
    public void MissingBindingNamesTheReceiverAndMember(string where, string expectedStart)
    {
        var container = new Container();
        // Bound without an id, so "method id" gets past its first parameter and fails on the
        // tagged one.
        container.BindInstance<IService>(new Service());
        container.BindInstance(new Log());
        // The discard arm is the "direct" case, where no receiver or member can be named.
        Action act = where switch
        {
            "field" => () => container.Inject(new MissingReceiver()),
            "constructor" => () => container.Instantiate<MissingConstructorReceiver>(),
            "method id" => () => container.Instantiate<MethodIdReceiver>(),
            _ => () => container.Resolve<IMissing>(),
        };

        var error = Assert.Throws<InjectionException>(act);
        // Only the start is compared, so the message may go on with further detail.
        Assert.StartsWith(expectedStart, error.Message);
    }

    /// <summary>
    /// CircularA needs CircularB, which needs CircularA again; the container must notice the repeat
    /// and throw, because a stack overflow cannot be caught and would end the test process.
    /// </summary>
    [Fact]
    public void ACircularConstructorChainFailsInsteadOfOverflowing()
    {
        var container = new Container();
        container.Bind<CircularA>().AsSingle();
        container.Bind<CircularB>().AsSingle();
        var error = Assert.Throws<InjectionException>(() => container.Resolve<CircularA>());
        Assert.Contains("Circular", error.Message);
    }
}
