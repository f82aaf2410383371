/// <summary>A model that holds VIP assistant booths.</summary>
public interface IVipAssistantContainerModel
{
    List<VipAssistantStandModel> VipAssistants { get; }
    int VipAssistantsCount { get; }
}
