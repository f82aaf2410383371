namespace Krenvale
{
    /// <summary>What a prize shows: a count text ("" for items) and a sprite name.</summary>
    public class ViewSpinRewardItem
    {
        readonly string _count;
        readonly string _spriteName;

        public ViewSpinRewardItem(string aCount, string aSpriteName)
        {
            _count = aCount ?? "";
            _spriteName = aSpriteName ?? "";
        }

        public string Count => _count;

        public string SpriteName => _spriteName;
    }
}
