namespace Quorvel.Common;

/// <summary>Which templates to build in advance, and how many.</summary>
public sealed class PrewarmConfig
{
    public List<Prewarm> list = new();

    public sealed class Prewarm
    {
        public string template = "";
        public int count;
        public bool changeParentOnDisable = true;
    }
}
