namespace Quorvel.Sdks.Store;

/// <summary>An item the player can buy once and keep.</summary>
public sealed record StoreProduct(string Id, string Title, string Description);

/// <summary>The platform's in-app store: buys an item, and tells which items were bought before.</summary>
public interface IInAppStore
{
    /// <summary>Runs the purchase; <paramref name="completed"/> gets true once the item is bought, false otherwise.</summary>
    void Purchase(StoreProduct product, Action<bool> completed);

    /// <summary>Answers with the ids of the items bought before.</summary>
    void Restore(Action<IReadOnlyCollection<string>> restored);
}
