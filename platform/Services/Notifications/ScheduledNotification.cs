namespace Wardline.Platform.Services.Notifications;

/// <summary>A local notification waiting for its time: when (local time), its title and text, and its data text.</summary>
public sealed record ScheduledNotification(DateTime DeliveryTime, string Title, string Text, string Data);
