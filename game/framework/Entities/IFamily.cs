namespace Qorhaven.Core;

/// <summary>What the engine tells every family as entities come and go and gain or lose components.</summary>
public interface IFamily
{
    void ComponentAdded(QorEntity aEntity, Type aComponentType);
    void ComponentRemoved(QorEntity aEntity, Type aComponentType);
    void EntityAdded(QorEntity aEntity);
    void EntityRemoved(QorEntity aEntity);
}
