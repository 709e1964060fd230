/// <summary>Reads one value of a configuration tree by its "/"-separated path.</summary>
public interface IConfigReader
{
    object? GetValueByPath(string cfgFieldPath, object? defaultValue);
}
