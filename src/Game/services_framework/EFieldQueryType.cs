namespace Sugarfall.Game.ServicesFramework;

/// <summary>A field of the stored user details.</summary>
public enum EFieldQueryType
{
    Name = 0,
    FirstName = 1,
    LastName = 2,
    Email = 3,
    Id = 4,
    Link = 5,
    Gender = 6,
    Picture = 7,
}
