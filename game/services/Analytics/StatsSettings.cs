namespace Krenvale
{
    /// <summary>The analytics settings asset "Krenvale/StatsSettings". Nothing reads its fields.</summary>
    public class StatsSettings
    {
        public string apiKey = "";
        public bool debugMode;
    }
}
