namespace Kordavan.Game.Progression;

/// <summary>A seat of the tank team.</summary>
public enum OfficerType
{
    None = 0,
    LeftAssistantOfficer = 1,
    MainOfficer = 2,
    RightAssistantOfficer = 3,
}
