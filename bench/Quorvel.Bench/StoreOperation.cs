/*
 * Chooses whether a store scenario's frame writes the store or reads it back.
 */
namespace Quorvel.Bench;

public enum StoreOperation
{
    Save,
    Load,
}
