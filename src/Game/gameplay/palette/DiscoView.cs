/*
 * Holds the meta flag isAutoChangeColors up for the lifetime of this object: Start launches a
 * routine that raises it at the end of the frame, and OnDestroy clears it.
 */
using System.Collections;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>While this object lives, the colour schemes cycle quickly.</summary>
public sealed class DiscoView : Base
{
    [Inject]
    private Contexts _contexts = null!;

    protected override void Start() => StartRoutine(RaiseAtEndOfFrame());

    protected override void OnDestroy()
    {
        // The field stays null until injection, so an object destroyed before that has no flag to
        // clear.
        if (_contexts is not null)
        {
            _contexts.meta.isAutoChangeColors = false;
        }
    }

    private IEnumerator RaiseAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _contexts.meta.isAutoChangeColors = true;
    }
}
