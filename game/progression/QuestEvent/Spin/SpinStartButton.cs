namespace Krenvale
{
    /// <summary>The wheel's paid-spin button; shown but not pressable while the player cannot pay.</summary>
    public class SpinStartButton : SpinButton
    {
        /// <summary>Pressable, active and bound.</summary>
        public override void Show()
        {
            if (_button != null) _button.IsDisabled = false;
            base.Show();
        }

        /// <summary>Shown but not pressable.</summary>
        public void SetInactive()
        {
            if (_button != null) _button.IsDisabled = true;
        }
    }
}
