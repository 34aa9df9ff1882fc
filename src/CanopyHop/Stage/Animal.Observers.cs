/*
 * Contracts by which a jump or rocket flight reports to its listeners: observers register with the
 * subject, which Jump and Skyrockets implement, and are then called on landing, or at a flight's
 * start, during its updates and at its end.
 */
namespace CanopyHop.Stage;

public sealed partial class Animal
{
    public interface iAnimalJumpObserver
    {
        void NotifiedJump(bool success, bool combo);
    }

    public interface iAnimalJumpSubject
    {
        void Register(iAnimalJumpObserver observer);
        void UnRegister(iAnimalJumpObserver observer);
        void NotifyJump(bool success, bool combo);
    }

    public interface iAnimalFlyObserver
    {
        /// <summary>
        /// posY is the animal's world height, not its local one.
        /// </summary>
        void UpdateFly(float posY);
        void UpdateFlyEnd();
        void NotifiedFlyStart();
    }

    public interface iAnimalFlySubject
    {
        void Register(iAnimalFlyObserver observer);
        void UnRegister(iAnimalFlyObserver observer);
        void NotifyFly();
        void NotifyFlyEnd();
        void NotifyFlyStart();
    }
}
