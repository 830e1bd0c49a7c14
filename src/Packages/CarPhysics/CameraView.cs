namespace RoadCrew.Packages;

/// <summary>The follow camera's views, in the order <see cref="FollowCamera.ChangeCamera"/> cycles them.</summary>
public enum CameraView
{
    ThirdPerson,
    Top,
    Hood,
    /// <summary>Behind and well above the vehicle, looking down on its work.</summary>
    Work,
}
