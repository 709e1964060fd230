/*
 * Stores the prompt's stage as an int, 0 until set, on a single meta entity.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique]
public sealed class RateUsPromptStageComponent : IComponent
{
    public int value;
}
