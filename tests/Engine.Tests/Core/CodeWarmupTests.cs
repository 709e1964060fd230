/*
 * Checks that CodeWarmup.Prepare compiles a type's methods ahead of use, by comparing this
 * thread's JIT count before and after their first calls, one of them through an interface.
 */
using System.Runtime;
using System.Runtime.CompilerServices;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

public sealed class CodeWarmupTests
{
    private interface IWork
    {
        int Work(int x);
    }

    // Used by this test only, so nothing has called (and compiled) its methods before.
    private sealed class Worker : IWork
    {
        /// <summary>
        /// Inlined into the test, the method would need no compilation of its own and the count
        /// would prove nothing.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Work(int x) => x * 3 + 1;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Plain(int x) => x - 1;
    }

    [Fact]
    public void Prepared_methods_need_no_compiling_at_their_first_call_interface_implementations_included()
    {
        // Two declared methods and the implicit constructor make three.
        Assert.Equal(3, CodeWarmup.Prepare(typeof(Worker)));

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var worker = new Worker();
        IWork work = worker;
        int sum = work.Work(2) + worker.Plain(2);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(8, sum);
        Assert.Equal(0, compiled);
    }
}
