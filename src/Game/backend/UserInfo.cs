namespace KorvelCars.Backend;

/// <summary>What the backend tells of the signed-in player; the assistants read how many players they invited.</summary>
public class UserInfo
{
    public int inviteAmount;
}
