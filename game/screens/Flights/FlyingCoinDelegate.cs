/// <summary>A coin-flight notice without arguments.</summary>
public delegate void FlyingCoinDelegate();
