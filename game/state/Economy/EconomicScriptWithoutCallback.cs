/// <summary>The price kinds read without a callback: the hire price of an assistant.</summary>
public enum EconomicScriptWithoutCallback
{
    AssistantsCosts = 0,
}
