namespace Stuntway.Platform.UI;

/// <summary>Symbols drawn from simple shapes, so the interface needs no image files.</summary>
public enum IconKind
{
    None,
    Star, StarOutline, Lock, Coin, Pause, Play, ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
    Gas, Brake, SteeringWheel, Nitro, Restart, Home, Gear, Check, Close, SoundOn, SoundOff,
    Vibrate, Trophy, Flag, Car, Menu, Plus, Timer,
}
