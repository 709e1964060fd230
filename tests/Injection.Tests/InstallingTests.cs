/*
 * Tests how a Container behaves between BeginInstall and EndInstall. Objects queued or bound in
 * that phase wait, and EndInstall then injects them and creates the non-lazy ones. Each test
 * builds its own container and fixtures, so no state passes between tests. Checks made before
 * EndInstall matter as much as those after it, since they tell deferred work from work done at
 * once.
 */
using Quorvel.Injection.Tests.Fixtures;

namespace Quorvel.Injection.Tests;

public sealed class InstallingTests
{
    [Fact]
    public void QueuedObjectsWaitUntilInstallationEndsAndOutsideItAreInjectedAtOnce()
    {
        var container = new Container();
        container.BeginInstall();
        var queued = new QueuedTarget();
        container.QueueForInject(queued);

        // Bound after the queueing: injection must still find it.
        container.Bind<IService>().To<Service>().AsSingle();
        Assert.Null(queued.Service);

        container.EndInstall();
        Assert.Same(container.Resolve<IService>(), queued.Service);

        // The phase is closed by now, so the same call has no later moment to wait for and must
        // fill Service before it returns.
        var late = new QueuedTarget();
        container.QueueForInject(late);
        Assert.NotNull(late.Service);
    }

    [Fact]
    public void NonLazyObjectsAreCreatedWhenInstallationEndsInBindingOrder()
    {
        var container = new Container();
        var log = new Log();
        container.BeginInstall();
        container.BindInstance(log);
        container.Bind<NonLazyService>().AsSingle().NonLazy();
        container.Bind<IService>().To<Service>().AsSingle();
        Assert.Empty(log.Entries);

        container.EndInstall();
        Assert.Equal(["created NonLazyService"], log.Entries);
        // Resolving afterwards must hand out the object made by EndInstall; a second creation
        // would add a second log entry.
        container.Resolve<NonLazyService>();
        Assert.Single(log.Entries);
    }

    [Fact]
    public void InstanceIsInjectedOnceWhenInstallationEnds()
    {
        var container = new Container();
        var target = new CountingTarget();
        container.BeginInstall();
        container.BindInstance(target);
        // One object under two bindings, plain and with an id: injection is counted per object, so
        // the total must be 1 and not 2.
        container.BindInstance(target).WithId("again");
        container.BindInstance(new Log());
        Assert.Equal(0, target.Injections);

        container.EndInstall();
        Assert.Equal(1, target.Injections);
        container.Resolve<CountingTarget>();
        container.Resolve<CountingTarget>("again");
        Assert.Equal(1, target.Injections);
        Assert.NotNull(target.Log);
    }

    [Fact]
    public void InstanceResolvedDuringInstallationIsInjectedThenAndNotAgain()
    {
        var container = new Container();
        var target = new CountingTarget();
        container.BeginInstall();
        container.BindInstance(new Log());
        container.BindInstance(target);

        // Resolve cannot hand out an object without its dependencies, so it injects before
        // EndInstall; Log is bound first for that reason. EndInstall must then skip the target,
        // leaving the count at 1.
        Assert.Same(target, container.Resolve<CountingTarget>());
        Assert.Equal(1, target.Injections);
        container.EndInstall();
        Assert.Equal(1, target.Injections);
    }

    [Fact]
    public void InstanceBoundOutsideInstallationIsInjectedOnFirstResolve()
    {
        var container = new Container();
        container.BindInstance(new Log());
        var target = new CountingTarget();
        container.BindInstance(target);
        // Binding alone injects nothing here; the first Resolve does it and the second must not
        // repeat it.
        Assert.Equal(0, target.Injections);

        container.Resolve<CountingTarget>();
        container.Resolve<CountingTarget>();
        Assert.Equal(1, target.Injections);
    }

    [Fact]
    public void InstallersRunInOrderInsideOneInstallingPhase()
    {
        var container = new Container();
        var log = new Log();
        container.BeginInstall();
        container.Install(new LoggingInstaller("outer", log));
        container.Install(new LoggingInstaller("last", log));
        container.EndInstall();

        // Only outer and last are installed by this test, so the inner entry between them comes
        // from running outer, which finishes before last begins.
        Assert.Equal(["outer installing=True", "inner installing=True", "last installing=True"], log.Entries);
        Assert.False(container.IsInstalling);
    }

    [Fact]
    public void InstallingOutsideAPhaseOpensAndClosesOne()
    {
        var container = new Container();
        var log = new Log();
        container.Install(new LoggingInstaller("alone", log));
        Assert.Equal(["alone installing=True"], log.Entries);
        Assert.False(container.IsInstalling);
        // EndInstall without an open phase throws, which proves that Install closed the phase it
        // opened.
        Assert.Throws<InvalidOperationException>(container.EndInstall);
    }

    [Fact]
    public void UnbindAllDropsQueuedInjections()
    {
        var container = new Container();
        container.BeginInstall();
        var queued = new QueuedTarget();
        container.QueueForInject(queued);
        // UnbindAll empties the queue but leaves the phase open, because the EndInstall after it
        // does not throw.
        container.UnbindAll();
        container.EndInstall();
        Assert.Null(queued.Service);
    }
}
