#!/usr/bin/env python3
"""Writes the animator controllers of the doors, barriers, hidden areas, entrances and capsule
lifts into content/animations/. Run from the repository root: python3 tools/doorart/dooranims.py"""
import json


def trig(n): return {"name": n, "type": "trigger"}
def boolean(n): return {"name": n, "type": "bool"}
def clip(name, frames, fps, loop, events=None, **kw):
    c = {"name": name, "frames": frames, "fps": fps, "loop": loop}
    if events: c["events"] = [{"time": t, "function": f} for t, f in events]
    c.update(kw)
    return c
def when(p, op=None):
    w = {"param": p}
    if op: w["op"] = op
    return [w]


controllers = {
    "key-door": {
        "name": "KeyDoor", "parameters": [trig("open")],
        # The slab's solid child goes with the slab: it is gone once the door is half up.
        "clips": [clip("shut", "key_door", 1, True, tracks=[{"property": "active", "path": "Slab", "keys": [{"time": 0, "value": True}]}]),
                  clip("opening", "key_door_opening", 10, False, tracks=[{"property": "active", "path": "Slab", "keys": [{"time": 0, "value": True}, {"time": 0.25, "value": False}]}]),
                  clip("open", "key_door_open", 1, True, tracks=[{"property": "active", "path": "Slab", "keys": [{"time": 0, "value": False}]}])],
        "entry": "shut",
        "states": [{"name": "shut", "clip": "shut"}, {"name": "opening", "clip": "opening"}, {"name": "open", "clip": "open"}],
        "transitions": [{"from": "shut", "to": "opening", "when": when("open")}, {"from": "opening", "to": "open", "exitTime": 1}],
    },
    "repair-door": {
        "name": "RepairDoor", "parameters": [boolean("isOpen")],
        "clips": [clip("broken", "repair_door", 8, True),
                  clip("opening", "repair_door_opening", 8, False, [(0.0, "ShakeCamera"), (0.0, "PlayParticles")]),
                  clip("open", "repair_door_open", 1, True)],
        "entry": "broken",
        "states": [{"name": "broken", "clip": "broken"}, {"name": "opening", "clip": "opening"}, {"name": "open", "clip": "open"}],
        "transitions": [{"from": "broken", "to": "opening", "when": when("isOpen")}, {"from": "opening", "to": "open", "exitTime": 1}],
    },
    "door-hint": {
        "name": "DoorHint", "parameters": [boolean("isOpen")],
        "clips": [clip("hidden", "door_hint_off", 1, True), clip("shown", "door_hint", 3, True)],
        "entry": "hidden",
        "states": [{"name": "hidden", "clip": "hidden"}, {"name": "shown", "clip": "shown"}],
        "transitions": [{"from": "hidden", "to": "shown", "when": when("isOpen")}, {"from": "shown", "to": "hidden", "when": when("isOpen", "false")}],
    },
    "bridge-switch": {
        "name": "BridgeSwitch", "parameters": [boolean("open")],
        "clips": [clip("off", "bridge_switch", 1, True), clip("flip", "bridge_switch_flip", 16, False), clip("on", "bridge_switch_on", 1, True)],
        "entry": "off",
        "states": [{"name": "off", "clip": "off"}, {"name": "flip", "clip": "flip"}, {"name": "on", "clip": "on"}],
        "transitions": [{"from": "off", "to": "flip", "when": when("open")}, {"from": "flip", "to": "on", "exitTime": 1}],
    },
    "bridge-piece": {
        "name": "BridgePiece", "parameters": [trig("raise"), trig("startRaised")],
        "clips": [clip("down", "bridge_piece_down", 1, True), clip("raising", "bridge_piece_raise", 20, False), clip("up", "bridge_piece_up", 1, True)],
        "entry": "down",
        "states": [{"name": "down", "clip": "down"}, {"name": "raising", "clip": "raising"}, {"name": "up", "clip": "up"}],
        "transitions": [{"from": "down", "to": "raising", "when": when("raise")}, {"from": "down", "to": "up", "when": when("startRaised")},
                        {"from": "raising", "to": "up", "exitTime": 1}],
    },
    "sleeping-drill": {
        "name": "SleepingDrill", "parameters": [trig("Wake")],
        "clips": [clip("sleep", "drill_sleep", 1, True), clip("wake", "drill_wake", 10, False), clip("bore", "drill_bore", 16, True)],
        "entry": "sleep",
        "states": [{"name": "sleep", "clip": "sleep"}, {"name": "wake", "clip": "wake"}, {"name": "bore", "clip": "bore"}],
        "transitions": [{"from": "sleep", "to": "wake", "when": when("Wake")}, {"from": "wake", "to": "bore", "exitTime": 1}],
    },
    "shuttle-drill": {
        "name": "ShuttleDrill", "parameters": [],
        "clips": [clip("spin", "shuttle_drill", 16, True)], "entry": "spin",
        "states": [{"name": "spin", "clip": "spin"}], "transitions": [],
    },
    "garbage": {
        "name": "Garbage", "parameters": [trig("explode"), trig("respawn")],
        "clips": [clip("whole", "garbage", 1, True), clip("explode", "garbage_explode", 14, False), clip("gone", "garbage_gone", 1, True),
                  clip("respawn", "garbage_respawn", 8, False, [(0.0, "TriggerRespawnParticles"), (0.45, "EnableCollider")])],
        "entry": "whole",
        "states": [{"name": "whole", "clip": "whole"}, {"name": "explode", "clip": "explode"}, {"name": "gone", "clip": "gone"}, {"name": "respawn", "clip": "respawn"}],
        "transitions": [{"from": "whole", "to": "explode", "when": when("explode")}, {"from": "explode", "to": "gone", "exitTime": 1},
                        {"from": "gone", "to": "respawn", "when": when("respawn")}, {"from": "explode", "to": "respawn", "when": when("respawn")},
                        {"from": "respawn", "to": "whole", "exitTime": 1}],
    },
    "hidden-area": {
        "name": "HiddenArea", "parameters": [boolean("inArea")],
        "clips": [clip("covered", "hidden_cover", 1, True),
                  {"name": "reveal", "frames": "hidden_cover", "fps": 1, "loop": False, "length": 0.5,
                   "tracks": [{"property": "alpha", "keys": [{"time": 0, "value": 1}, {"time": 0.5, "value": 0}]}]},
                  {"name": "revealed", "frames": "hidden_cover", "fps": 1, "loop": True, "length": 1,
                   "tracks": [{"property": "alpha", "keys": [{"time": 0, "value": 0}, {"time": 1, "value": 0}]}]},
                  {"name": "cover", "frames": "hidden_cover", "fps": 1, "loop": False, "length": 0.5,
                   "tracks": [{"property": "alpha", "keys": [{"time": 0, "value": 0}, {"time": 0.5, "value": 1}]}]}],
        "entry": "covered",
        "states": [{"name": "covered", "clip": "covered"}, {"name": "reveal", "clip": "reveal"}, {"name": "revealed", "clip": "revealed"}, {"name": "cover", "clip": "cover"}],
        "transitions": [{"from": "covered", "to": "reveal", "when": when("inArea")}, {"from": "reveal", "to": "revealed", "exitTime": 1},
                        {"from": "revealed", "to": "cover", "when": when("inArea", "false")}, {"from": "cover", "to": "covered", "exitTime": 1},
                        {"from": "cover", "to": "reveal", "when": when("inArea")}],
    },
    "entrance": {
        "name": "Entrance", "parameters": [],
        "clips": [clip("still", "entrance", 1, True)], "entry": "still",
        "states": [{"name": "still", "clip": "still"}], "transitions": [],
    },
    "capsule-lift": {
        "name": "CapsuleLift", "parameters": [trig("close"), trig("startClosed"), trig("startOpened"), trig("open")],
        "clips": [clip("open", "capsule_open", 1, True), clip("closing", "capsule_closing", 8, False), clip("shut", "capsule_shut", 1, True),
                  clip("opening", "capsule_opening", 8, False)],
        "entry": "open",
        "states": [{"name": "open", "clip": "open"}, {"name": "closing", "clip": "closing"}, {"name": "shut", "clip": "shut"}, {"name": "opening", "clip": "opening"}],
        "transitions": [{"from": "any", "to": "closing", "when": when("close")}, {"from": "closing", "to": "shut", "exitTime": 1},
                        {"from": "any", "to": "shut", "when": when("startClosed")}, {"from": "any", "to": "open", "when": when("startOpened")},
                        {"from": "shut", "to": "opening", "when": when("open")}, {"from": "opening", "to": "open", "exitTime": 1}],
    },
}

for file, c in controllers.items():
    with open("content/animations/%s.json" % file, "w") as f:
        json.dump(c, f, indent=1)
        f.write("\n")
