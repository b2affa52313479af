/*
 * Names the player platforms, numbered from 0 in declaration order.
 */
namespace Platform;

public enum RuntimePlatform { WindowsPlayer, OSXPlayer, LinuxPlayer, IPhonePlayer, Android }
